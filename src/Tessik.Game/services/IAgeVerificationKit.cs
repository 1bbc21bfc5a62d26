namespace Tessik.Game.Services;

/// <summary>The anti-addiction kit: checks the player's age and reports through callbacks.</summary>
public interface IAgeVerificationKit
{
    void Init(AgeCheckConfig config, Action<AgeCheckResult> onResult, Action<string> onError);

    /// <summary>Starts the check of one player; the outcome arrives through the result callback.</summary>
    void StartUp(bool useStoreLogin, string userIdentifier);
}
