using System.Security.Cryptography;

namespace Tessik.Game.Platform;

/// <summary>
/// The desktop stand-in for the store login: a sign-in dialog asks for a player name; the
/// profile carries the account's lasting random identifier from the data folder. Each login
/// call opens its own dialog and is answered on its own.
/// </summary>
public sealed class LocalLoginService : ILoginService
{
    public const string DialogPurpose = "signIn";

    private readonly Func<DataFolder> folder;
    private LocalProfile? signedIn;

    public LocalLoginService(Func<DataFolder>? folder = null) => this.folder = folder ?? (() => GameServices.Data);

    /// <summary>The client id the service was initialised with; null before.</summary>
    public string? clientId { get; private set; }

    public void Init(string clientId)
    {
        ArgumentException.ThrowIfNullOrEmpty(clientId);
        this.clientId = clientId;
    }

    public Task<string> LogIn()
    {
        if (clientId == null) return Task.FromException<string>(new InvalidOperationException("the login service is not initialised"));
        LocalAccount account;
        try { account = LocalAccount.Open(folder()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Task.FromException<string>(e); }

        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var dialog = PlatformDialog.Open(DialogPurpose, "登录", "输入玩家名称登录，账号保存在本机。",
            "玩家名称", "登录", "取消", LocalAccount.MaxNameLength);
        if (dialog == null) return Task.FromException<string>(new InvalidOperationException("no scene to show the sign-in dialog in"));
        dialog.field.text = account.name;
        dialog.validate = static typed => LocalAccount.CleanName(typed) == null ? "请输入玩家名称" : null;
        dialog.onAccept = typed =>
        {
            try
            {
                account.Rename(typed);
                signedIn = new LocalProfile(account.unionId, account.name);
                // the token is only proof of a login; nothing keeps or shows it
                done.TrySetResult(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { done.TrySetException(e); }
        };
        dialog.onCancel = () => done.TrySetCanceled();
        return done.Task;
    }

    public Task<ILoginProfile?> FetchProfile() => Task.FromResult<ILoginProfile?>(signedIn);
}
