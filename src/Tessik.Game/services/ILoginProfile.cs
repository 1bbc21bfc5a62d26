namespace Tessik.Game.Services;

/// <summary>A player profile as the login service hands it out.</summary>
public interface ILoginProfile
{
    /// <summary>The profile as JSON text; the player's identifier is its member "unionid".</summary>
    string ToJson();
}
