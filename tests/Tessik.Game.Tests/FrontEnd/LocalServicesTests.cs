/*
 * Drives the local sign-in and age check through the dialogs they open, and tests the account file
 * and the input rules on their own. The scene tests build a world whose age kit runs on a fixed
 * clock, step the host so that the scene starts, then answer or cancel the newest dialog of a
 * given purpose and read the login state, the preferences and the account file. The age dialog
 * comes only after the sign-in dialog has been answered and frames have been stepped. The tests of
 * LocalAccount and ParseYear need no scene, only a folder or a string.
 */
using System.Text.Json;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.FrontEnd;

public class LocalServicesTests
{
    /// <summary>
    /// The kit's clock stands still, so the age cases hold in any year: 2026 - 2008 = 18 passes and
    /// 2026 - 2009 = 17 is restricted.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1);

    private static FrontEndWorld World() =>
        new(_ => GameServices.AgeKit = new LocalAgeVerificationKit(() => Now));

    [Theory]
    [InlineData(LocalLoginService.DialogPurpose, "   ", "小明")]
    [InlineData(LocalAgeVerificationKit.DialogPurpose, "2027", "1990")]
    public void A_complaint_goes_when_typing_starts_and_Enter_clicks_OK_as_the_mouse_does(string purpose, string wrong, string right)
    {
        using var w = World();
        w.host.Step();
        w.Button("aggrement/Card/同意").Click();
        w.Button("login/Panel/登录").Click();
        // The age dialog opens only behind a finished sign-in, so its row has to get past the name
        // first.
        if (purpose == LocalAgeVerificationKit.DialogPurpose)
        {
            PlatformDialog.Newest(LocalLoginService.DialogPurpose)!.Answer("小明");
            w.host.Step(2);
        }
        var d = PlatformDialog.Newest(purpose)!;
        var clicked = new List<Button>();
        void Count(Button b) => clicked.Add(b);
        // The event is static, so the finally block takes the handler off again; otherwise clicks
        // from later tests would land in this list.
        Button.anyClicked += Count;
        try
        {
            // The carriage return stands for Enter. The wrong answer still counts as one click on
            // OK, and the dialog stays open with its complaint.
            d.field.Type(wrong + "\r");
            Assert.NotEqual("", d.message.text);
            Assert.Equal([d.ok], clicked);
            d.field.text = "";
            // One character is enough to clear the complaint. For the year that is "1", and "990"
            // with Enter follows below.
            d.field.Type(right[..1]);
            Assert.Equal("", d.message.text);
            d.field.Type(string.Concat(right.AsSpan(1), "\r"));
            Assert.Equal([d.ok, d.ok], clicked);
            w.host.Step();
            Assert.DoesNotContain(d, PlatformDialog.open);
        }
        finally { Button.anyClicked -= Count; }
    }

    /// <summary>
    /// The 1930 row shows that a high age is no bar. The code column only decides which stored
    /// preference is expected: 1 for a pass, 0 otherwise.
    /// </summary>
    [Theory]
    [InlineData(2008, AgeCheckResult.Passed, FrontEndState.Loading)]
    [InlineData(1930, AgeCheckResult.Passed, FrontEndState.Loading)]
    [InlineData(2009, AgeCheckResult.MinorRestricted, FrontEndState.Notice)]
    public void Sign_in_then_year_of_birth_decides_between_the_game_and_the_notice(int year, int code, FrontEndState expected)
    {
        using var w = World();
        w.host.Step();
        w.Button("aggrement/Card/同意").Click();
        w.Button("login/Panel/登录").Click();
        var signIn = PlatformDialog.Newest(LocalLoginService.DialogPurpose)!;

        signIn.Answer("   ");
        Assert.Equal("请输入玩家名称", signIn.message.text);
        Assert.Contains(signIn, PlatformDialog.open);
        // The outer spaces and the control character are stripped, so the file below holds the
        // bare two-character name.
        signIn.Answer(" 小明\u0001 ");
        w.host.Step(2);

        // Read from disk, so the identifier the login screen uses is shown to be the one that was
        // written.
        var account = JsonDocument.Parse(File.ReadAllText(Path.Combine(w.dataPath, LocalAccount.FileName))).RootElement;
        Assert.Equal(account.GetProperty("unionid").GetString(), w.login.userIdentifier);
        Assert.Equal("小明", account.GetProperty("name").GetString());
        Assert.Equal(FrontEndState.Verifying, w.login.state);

        var age = PlatformDialog.Newest(LocalAgeVerificationKit.DialogPurpose)!;
        age.Answer("2027");
        Assert.Equal("请输入1900到2026之间的年份", age.message.text);
        age.Answer(year.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // No frame is stepped after the answer: a result given on the main thread takes effect
        // within the Answer call.
        Assert.Equal(expected, w.login.state);
        Assert.Equal(code == AgeCheckResult.Passed ? 1 : 0, w.prefs.GetInt(login.AdultKey));
    }

    [Fact]
    public void Cancelling_either_dialog_leaves_the_player_on_the_login_screen()
    {
        using var w = World();
        w.host.Step();
        w.login.登录();
        PlatformDialog.Newest(LocalLoginService.DialogPurpose)!.Cancel();
        w.host.Step(2);
        // Cancelling the sign-in leaves the identifier empty. The second half cancels after an
        // identifier has been given, so there only the state is compared.
        Assert.Equal(("", FrontEndState.Login), (w.login.userIdentifier, w.login.state));

        w.login.登录();
        PlatformDialog.Newest(LocalLoginService.DialogPurpose)!.Answer("小红");
        w.host.Step(2);
        PlatformDialog.Newest(LocalAgeVerificationKit.DialogPurpose)!.Cancel();
        w.host.Step();
        Assert.Equal(FrontEndState.Login, w.login.state);
        Assert.Empty(PlatformDialog.open);
    }

    [Fact]
    public void The_account_identifier_is_made_once_and_a_damaged_file_is_moved_aside()
    {
        using var dir = new TempDirectory();
        var folder = new DataFolder(dir.Path);
        var first = LocalAccount.Open(folder);
        Assert.Matches("^[0-9a-f]{32}$", first.unionId);
        // Opening the folder a second time gives the same value, which it can only do if the first
        // opening stored it.
        Assert.Equal(first.unionId, LocalAccount.Open(folder).unionId);

        // This parses as JSON, but the identifier is not 32 lower-case hex digits, so the file
        // counts as damaged: it is renamed and a new identifier is made.
        File.WriteAllText(dir.File(LocalAccount.FileName), """{"unionid":"../../etc"}""");
        var fresh = LocalAccount.Open(folder);
        Assert.NotEqual(first.unionId, fresh.unionId);
        Assert.Single(Directory.GetFiles(dir.Path, LocalAccount.FileName + ".damaged-*"));
    }

    /// <summary>
    /// Names are cut to 16 UTF-16 units: 18 characters keep their first 16. Fifteen characters and
    /// an emoji make 17 units, and as the cut would split the emoji's pair, all of it goes and 15
    /// remain. A name with nothing left becomes null.
    /// </summary>
    [Theory]
    [InlineData("  小明  ", "小明")]
    [InlineData("a\u0000b\u001Bc", "abc")]
    [InlineData("   ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("一二三四五六七八九十一二三四五六七八", "一二三四五六七八九十一二三四五六")]
    [InlineData("一二三四五六七八九十一二三四五😀", "一二三四五六七八九十一二三四五")]
    public void Typed_names_are_cleaned_before_they_are_kept(string? typed, string? kept) =>
        Assert.Equal(kept, LocalAccount.CleanName(typed));

    [Fact]
    public void Unpaired_surrogates_are_dropped_from_names()
    {
        // test data cannot carry these through xunit's serialiser, so they are built here
        Assert.Equal("x", LocalAccount.CleanName("\uD800x\uDC00"));
        // In order: a lone low half, a whole pair, a lone high half. Only the pair survives, after
        // the "a".
        Assert.Equal("a\uD83D\uDE00", LocalAccount.CleanName("a\uDE00\uD83D\uDE00\uD83D"));
    }

    /// <summary>
    /// Both ends count, so 2026 is accepted and 2027 is not. A leading space is allowed, while
    /// digits from another script are refused although they are digits to Unicode.
    /// </summary>
    [Theory]
    [InlineData("1990", 1990)]
    [InlineData(" 2026", 2026)]
    [InlineData("2027", null)]
    [InlineData("1899", null)]
    [InlineData("19a0", null)]
    [InlineData("١٩٩٠", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_a_four_digit_year_up_to_this_one_is_accepted(string? typed, int? year) =>
        Assert.Equal(year, LocalAgeVerificationKit.ParseYear(typed, 2026));

    [Fact]
    public void The_kit_keeps_what_it_was_initialised_and_started_with()
    {
        using var w = World();
        w.host.Step();
        var kit = Assert.IsType<LocalAgeVerificationKit>(GameServices.AgeKit);
        // Setting the identifier by hand and calling the check directly leaves the sign-in dialog
        // out of this test.
        w.login.userIdentifier = "abc";
        w.login.验证();
        Assert.Equal(new AgeCheckConfig(GameSettings.Defaults.ClientId, false, false, false), kit.config);
        Assert.Equal((true, "abc"), kit.lastStart);
    }
}
