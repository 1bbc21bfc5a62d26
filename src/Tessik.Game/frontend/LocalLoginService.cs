using System.Security.Cryptography;
using Tessik.Engine.Core;
using Tessik.Engine.Ui;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The desktop stand-in for the store login: a sign-in dialog asks for a player name; the
/// profile carries the account's lasting random identifier from the data folder. Each login
/// call opens its own dialog and is answered on its own.
/// </summary>
public sealed class LocalLoginService : ILoginService
{
    public const string DialogPurpose = "signIn";

    public const string NotKeptMessage = "账号无法保存，关闭游戏后不会保留";
    public const string InMemoryMessage = "账号无法在本机读写，本次使用临时账号，关闭游戏后不会保留";

    private readonly Func<DataFolder> folder;
    private LocalProfile? signedIn;
    // an account the files cannot keep is the run's from then on, so its identifier stays put
    private LocalAccount? inMemory;
    private bool toldNotKept;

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
        var account = inMemory ?? LocalAccount.Open(folder());
        TellIfNotKept(account);

        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var dialog = PlatformDialog.Open(DialogPurpose, "登录", "输入玩家名称登录，账号保存在本机。",
            "玩家名称", "登录", "取消", LocalAccount.MaxNameLength);
        if (dialog == null) return Task.FromException<string>(new InvalidOperationException("no scene to show the sign-in dialog in"));
        dialog.field.text = account.name;
        dialog.validate = static typed => LocalAccount.CleanName(typed) == null ? "请输入玩家名称" : null;
        dialog.onAccept = typed =>
        {
            account.Rename(typed);
            TellIfNotKept(account);
            signedIn = new LocalProfile(account.unionId, account.name);
            // the token is only proof of a login; nothing keeps or shows it
            done.TrySetResult(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
        };
        dialog.onCancel = () => done.TrySetCanceled();
        return done.Task;
    }

    /// <summary>Says once per run that the account will not outlive it; the player signs in all the same.</summary>
    private void TellIfNotKept(LocalAccount account)
    {
        if (account.kept) return;
        inMemory = account;
        if (toldNotKept) return;
        toldNotKept = true;
        ToastMessage.Show(account.fromFile ? NotKeptMessage : InMemoryMessage, 5f);
        Debug.LogWarning("the account will not be kept (" + LocalAccount.FileName + "): " + account.problem);
    }

    public Task<ILoginProfile?> FetchProfile() => Task.FromResult<ILoginProfile?>(signedIn);
}
