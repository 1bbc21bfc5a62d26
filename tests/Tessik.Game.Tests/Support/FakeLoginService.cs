/*
 * Hands out tasks that stay pending until the test completes their source, which it finds in the
 * lists in call order.
 */
using Tessik.Game.Services;

namespace Tessik.Game.Tests;

/// <summary>A login service whose every answer the test gives by hand, on any thread.</summary>
public sealed class FakeLoginService : ILoginService
{
    public readonly List<TaskCompletionSource<string>> logins = new();
    public readonly List<TaskCompletionSource<ILoginProfile?>> profiles = new();
    public string? clientId;

    public void Init(string clientId) => this.clientId = clientId;

    public Task<string> LogIn()
    {
        // Without this option, code awaiting the task could run inside the test's own SetResult
        // call, on its thread.
        var t = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        logins.Add(t);
        return t.Task;
    }

    public Task<ILoginProfile?> FetchProfile()
    {
        var t = new TaskCompletionSource<ILoginProfile?>(TaskCreationOptions.RunContinuationsAsynchronously);
        profiles.Add(t);
        return t.Task;
    }
}
