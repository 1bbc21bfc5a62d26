using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Services;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The login screen: sets up the age check and the store login, skips itself for a player who
/// passed the check before, and runs login → profile → age check. Every wait for a service
/// releases the frame loop; everything after it runs on the frame loop again.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "button listeners and skill handlers are instance methods, as the scene and the dispatch table wire them")]
public class login : Behaviour
{
    public const string AdultKey = "成年人";

    public string clientID = "";
    public bool useStoreLogin = true;
    public string userIdentifier = "";
    public start? s;
    public SceneObject? o1, o2, original;
    /// <summary>The services; the scene's defaults unless set before the object wakes.</summary>
    public ILoginService? loginService;
    public IAgeVerificationKit? ageKit;

    private readonly ConcurrentQueue<AgeCheckResult> lateResults = new();
    private int mainThread;
    private int waiting;
    private bool verifying;

    public FrontEndState state =>
        s is { loading: true } ? FrontEndState.Loading
        : !gameObject.activeSelf && original is { activeSelf: true } ? FrontEndState.Start
        : o2 is { activeSelf: true } ? FrontEndState.Notice
        : verifying ? FrontEndState.Verifying
        : waiting > 0 ? FrontEndState.LoggingIn
        : FrontEndState.Login;

    public override void Awake()
    {
        mainThread = Environment.CurrentManagedThreadId;
        // the desktop's stand-ins open the front end's dialogs, so the front end makes them
        loginService ??= GameServices.Login ??= new LocalLoginService();
        ageKit ??= GameServices.AgeKit ??= new LocalAgeVerificationKit();
    }

    public override void Start()
    {
        防沉迷();
        if (GameServices.Preferences.GetInt(AdultKey) == 1)
        {
            gameObject.SetActive(false);
            original?.SetActive(true);
        }
    }

    public override void Update()
    {
        while (lateResults.TryDequeue(out var r)) OnResult(r);
    }

    // routines die with the object; their waits with them
    public override void OnDisable() => waiting = 0;

    public void 防沉迷()
    {
        ageKit!.Init(new AgeCheckConfig(clientID, enableTimeLimit: false, enablePaymentLimit: false, showSwitchAccount: false),
            OnResult, OnError);
        loginService!.Init(clientID);
    }

    public void 登录() => StartCoroutine(dlAsync());

    private IEnumerator dlAsync()
    {
        var token = loginService!.LogIn();
        waiting++;
        while (!token.IsCompleted) yield return null;
        waiting--;
        if (!token.IsCompletedSuccessfully)
        {
            // a cancelled sign-in is the player's choice; a failed one must say so, or the screen just sits there
            if (token.IsFaulted) LoginFailed(token.Exception);
            yield break;
        }

        var profile = loginService.FetchProfile();
        waiting++;
        while (!profile.IsCompleted) yield return null;
        waiting--;
        if (profile.IsFaulted) LoginFailed(profile.Exception);
        if (!profile.IsCompletedSuccessfully || profile.Result is not { } p) yield break;

        string? id = UnionIdOf(p);
        if (id == null) yield break;
        userIdentifier = id;
        验证();
    }

    public const string LoginFailedMessage = "登录失败，请重试";

    private static void LoginFailed(AggregateException? e)
    {
        var cause = e?.InnerException ?? e;
        bool files = cause is IOException or UnauthorizedAccessException;
        ToastMessage.Show(files ? LoginFailedMessage + "：账号无法在本机读写" : LoginFailedMessage, 4f);
        Debug.LogWarning("the login failed: " + cause?.Message);
    }

    /// <summary>Member "unionid" of the profile's JSON as text; null when the profile has none or is not JSON.</summary>
    public static string? UnionIdOf(ILoginProfile profile)
    {
        try
        {
            using var doc = JsonDocument.Parse(profile.ToJson());
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("unionid", out var u)) return null;
            string? id = u.ValueKind switch
            {
                JsonValueKind.String => u.GetString(),
                JsonValueKind.Number => u.GetRawText(),
                _ => null,
            };
            return string.IsNullOrEmpty(id) ? null : id;
        }
        catch (JsonException) { return null; }
        catch (ArgumentException) { return null; }
    }

    public void 验证()
    {
        verifying = true;
        ageKit!.StartUp(useStoreLogin, userIdentifier);
    }

    private void OnResult(AgeCheckResult result)
    {
        // the kit may answer from a thread of its own; scene objects change on the frame loop only
        if (Environment.CurrentManagedThreadId != mainThread)
        {
            lateResults.Enqueue(result);
            return;
        }
        verifying = false;
        switch (result.code)
        {
            case AgeCheckResult.MinorRestricted:
                o2?.SetActive(true);
                break;
            case AgeCheckResult.Passed:
                GameServices.Preferences.SetInt(AdultKey, 1);
                gameObject.SetActive(false);
                s?.开始();
                break;
        }
    }

    private void OnError(string message)
    {
        // nothing is shown; the check is simply over
        if (Environment.CurrentManagedThreadId == mainThread) verifying = false;
    }

    public void cls(int id)
    {
        if (id == 1) o1?.SetActive(false);
        else if (id == 2) o2?.SetActive(false);
    }

    public void exit() => Application.Quit();
}
