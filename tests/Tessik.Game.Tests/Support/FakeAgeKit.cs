/*
 * Keeps the callbacks given to Init and notes every StartUp, but answers nothing by itself.
 */
using Tessik.Game.Services;

namespace Tessik.Game.Tests;

/// <summary>An age-verification kit that records its calls; the test answers through <see cref="Report"/>.</summary>
public sealed class FakeAgeKit : IAgeVerificationKit
{
    public AgeCheckConfig? config;
    public Action<AgeCheckResult>? onResult;
    public Action<string>? onError;
    /// <summary>
    /// The thread id lets a test check on which thread the game started the kit.
    /// </summary>
    public readonly List<(bool useStoreLogin, string id, int thread)> starts = new();

    public void Init(AgeCheckConfig config, Action<AgeCheckResult> onResult, Action<string> onError)
    {
        this.config = config;
        this.onResult = onResult;
        this.onError = onError;
    }

    public void StartUp(bool useStoreLogin, string userIdentifier) =>
        starts.Add((useStoreLogin, userIdentifier, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Needs Init first, as onResult is null until then. The callback runs at once, on the caller's
    /// thread.
    /// </summary>
    public void Report(int code) => onResult!(new AgeCheckResult(code));
}
