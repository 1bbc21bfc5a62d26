namespace Tessik.Game.Services;

/// <summary>
/// The store's login service. Its tasks may finish on any thread; a task that fails or is
/// cancelled means the player did not log in.
/// </summary>
public interface ILoginService
{
    /// <summary>Must come before any login call.</summary>
    void Init(string clientId);

    /// <summary>Completes with an access token once the player has logged in.</summary>
    Task<string> LogIn();

    /// <summary>The logged-in player's profile, or null when there is none.</summary>
    Task<ILoginProfile?> FetchProfile();
}
