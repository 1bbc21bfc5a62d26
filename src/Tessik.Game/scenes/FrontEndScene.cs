/*
 * Assembles the front end as one canvas plus a few root objects, and wires each button to the
 * component that acts on it. Build makes the loading text with its start component first, then the
 * start screen, the login screen that holds references to both, and last the agreement, which has
 * to lie over the others. The helpers return what later steps need: buttons come back through out
 * parameters because their listeners, or the autoplay bot, are attached only once the other
 * screens exist. Nothing here runs per frame; after Build, control passes to the components
 * through clicks and KeyMenu.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Autoplay;
using Tessik.Game.FrontEnd;
using Tessik.Game.Services;
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>
/// Builds scene 0, the front end: the backdrop, the login screen with its two notices, the start
/// screen, the loading text, the agreement on top of it all, and the advertising start-up.
/// </summary>
public static class FrontEndScene
{
    public const int Index = SceneIndex.FrontEnd;

    /// <summary>
    /// Green marks the main action of a panel and Grey the ones beside it.
    /// </summary>
    static readonly Color Green = new(0.22f, 0.66f, 0.4f, 1);
    static readonly Color Grey = new(0.36f, 0.38f, 0.46f, 1);
    static readonly Color Dim = new(0.02f, 0.02f, 0.06f, 0.6f);
    static readonly Color Body = new(0.9f, 0.91f, 0.95f, 1);
    // the HUD's panel colour, opaque: nothing of the screen beneath should show through the text
    static readonly Color Card = new(HudStyle.PanelColor.r, HudStyle.PanelColor.g, HudStyle.PanelColor.b, 1);

    /// <summary>
    /// Used twice: as one line at the foot of the screen, and split into lines in the login
    /// screen's notice. The split looks for the full stop 。, so each sentence has to end with one.
    /// </summary>
    public const string HealthAdvice = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    /// <summary>
    /// The closing lines quote the captions of the two buttons made in Agreement, so text and
    /// captions must change together.
    /// </summary>
    public const string AgreementText =
        "欢迎来到 Tessik！开始游戏前，请阅读以下条款：\n" +
        "1. 本游戏为单机游戏，存档和设置只保存在本机的数据文件夹中。\n" +
        "2. 玩家名称和本机生成的账号编号只在本机用于登录和年龄验证。\n" +
        "3. 根据国家防沉迷规定，游戏需要验证年龄，未成年人只能在规定时段游戏。\n" +
        "4. 本游戏不含任何付费内容。\n" +
        "点击“同意”表示你已阅读并同意《用户协议》和《隐私政策》；\n点击“拒绝”将退出游戏。";

    public const string MinorNotice =
        "根据国家防沉迷规定，未成年人仅可在周五、周六、周日和法定节假日的 20 时至 21 时进行游戏。\n当前不在可游戏时段，请合理安排时间，注意休息。";

    public static void Build(Scene scene)
    {
        var ui = Canvas("UI");
        var backdrop = Fill(ui, "Backdrop").AddComponent<Image>();
        backdrop.sprite = FrontEndArt.Backdrop;
        backdrop.raycastTarget = false;
        Label(ui, "Title", "Tessik", Top, new Vector2(0, 46), new Vector2(800, 110), 96, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        Label(ui, "Subtitle", "自动射击 · 肉鸽闯关 · 转生无尽", Top, new Vector2(0, 156), new Vector2(800, 40), 28, TextAnchor.MiddleCenter, Body, true);
        Label(ui, "HealthAdvice", HealthAdvice, Bottom, new Vector2(0, -12), new Vector2(1240, 28), 17, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f), true);

        var loadingHolder = Element(ui, "start", Bottom, new Vector2(0, -40), new Vector2(600, 50));
        // Made before either screen, because the start button calls its 开始 and login keeps a
        // reference to it.
        var s = loadingHolder.AddComponent<start>();
        s.text = FillLabel(loadingHolder, "Text", "", 32, TextAnchor.MiddleCenter, HudStyle.Accent);
        s.text.outline = true;

        // The start screen comes before the login screen, which takes it as original.
        var original = StartScreen(ui, s, out var go, out var quit);
        var l = LoginScreen(ui, s, original, out var signIn);
        // The start screen's quit button shares login's exit, and login does not exist until the
        // line above, so it is bound here and not in StartScreen.
        quit.onClick.AddListener(l.exit);

        var agreement = Agreement(ui, out var accept);
        scene.AddRoot(ui);

        var ad = new SceneObject("initAd");
        ad.AddComponent<initAd>();
        scene.AddRoot(ad);

        var music = new SceneObject("Music");
        music.AddComponent<FrontEndMusic>();
        scene.AddRoot(music);

        // The bot is handed the very components and buttons a player would use, so it must be
        // created after all of them.
        if (GameOptions.autoplay) scene.AddRoot(FrontEndBot.Create(agreement, accept, l, signIn, go));
    }

    private static SceneObject StartScreen(SceneObject ui, start s, out Button go, out Button quit)
    {
        var screen = Fill(ui, "original");
        var panel = Panel(screen, "Panel", Bottom, new Vector2(0, -100), new Vector2(440, 190), HudStyle.ChipColor, 20);
        go = Button(panel.gameObject, "开始", "开始游戏", Top, new Vector2(0, 24), new Vector2(360, 76), Green, 34);
        go.onClick.AddListener(s.开始);
        var records = Button(panel.gameObject, "战绩", RecordsScreen.Title, Bottom, new Vector2(-95, -20), new Vector2(170, 52), Grey, 22);
        // Built after the panel and as a child of the same screen, so it is hidden along with it.
        var screenOfRecords = RecordsScreen.Build(screen);
        records.onClick.AddListener(screenOfRecords.Show);
        quit = Button(panel.gameObject, "退出", "退出游戏", Bottom, new Vector2(95, -20), new Vector2(170, 52), Grey, 22);
        var keys = panel.gameObject.AddComponent<KeyMenu>();
        // KeyMenu gets the buttons in the order they are laid out: the main one, then left, then
        // right. The other menus here keep to the same order.
        keys.buttons = [go, records, quit];
        // Starts hidden, since login comes first; login holds the reference needed to show it.
        screen.SetActive(false);
        return screen;
    }

    private static login LoginScreen(SceneObject ui, start s, SceneObject original, out Button signIn)
    {
        var screen = Fill(ui, "login");
        var l = screen.AddComponent<login>();
        l.clientID = GameServices.Settings.ClientId;
        l.useStoreLogin = true;
        l.s = s;
        l.original = original;

        var panel = Panel(screen, "Panel", Bottom, new Vector2(0, -100), new Vector2(440, 190), HudStyle.ChipColor, 20);
        signIn = Button(panel.gameObject, "登录", "登录", Top, new Vector2(0, 24), new Vector2(360, 76), Green, 34);
        signIn.onClick.AddListener(l.登录);
        var advice = Button(panel.gameObject, "忠告", "健康游戏忠告", Bottom, new Vector2(-95, -20), new Vector2(170, 52), Grey, 20);
        var quit = Button(panel.gameObject, "退出", "退出游戏", Bottom, new Vector2(95, -20), new Vector2(170, 52), Grey, 20);
        quit.onClick.AddListener(l.exit);
        var keys = panel.gameObject.AddComponent<KeyMenu>();
        keys.buttons = [signIn, advice, quit];

        // Puts each sentence on its own line: four full stops give four line breaks, and TrimEnd
        // drops the last so that no empty line follows. The number passed to cls matches the
        // notice's field, 1 for o1 and 2 for o2.
        l.o1 = Notice(screen, "o1", "健康游戏忠告", HealthAdvice.Replace("。", "。\n").TrimEnd('\n'), () => l.cls(1));
        l.o2 = Notice(screen, "o2", "未成年人游戏时间提示", MinorNotice, () => l.cls(2));
        // o2 has no button that opens it here; only o1 can be called up by hand.
        advice.onClick.AddListener(() => l.o1.SetActive(true));
        return l;
    }

    /// <summary>
    /// A dimmed full-screen layer with a card and a single button. It is returned inactive, so the
    /// caller decides when it appears, and close has to hide it because the button does nothing
    /// else.
    /// </summary>
    private static SceneObject Notice(SceneObject parent, string name, string title, string text, Action close)
    {
        var o = Fill(parent, name);
        o.AddComponent<Image>().color = Dim;
        var card = Panel(o, "Card", Center, new Vector2(0, 10), new Vector2(680, 340), Card, 20);
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        Label(card.gameObject, "Title", title, Top, new Vector2(0, 24), new Vector2(600, 50), 32, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        Label(card.gameObject, "Text", text, Top, new Vector2(0, 92), new Vector2(600, 150), 23, TextAnchor.UpperCenter, Body);
        var ok = Button(card.gameObject, "知道了", "知道了", Bottom, new Vector2(0, -28), new Vector2(220, 60), Green, 26);
        ok.onClick.AddListener(close);
        var keys = o.AddComponent<KeyMenu>();
        keys.buttons = [ok];
        // With one button there is nothing to choose, so the cancel key does the same as pressing
        // it.
        keys.cancel = ok;
        // The login panel's own KeyMenu is not switched off while a notice is up, so the notice
        // needs a priority of its own to be told apart from it.
        keys.priority = KeyMenu.NoticePriority;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Unlike a notice, the agreement is returned active. Its component is added before the card so
    /// that both buttons can bind to its methods, and yes is passed out for the autoplay bot.
    /// </summary>
    private static aggrement Agreement(SceneObject ui, out Button yes)
    {
        var o = Fill(ui, "aggrement");
        o.AddComponent<Image>().color = Dim;
        var a = o.AddComponent<aggrement>();
        var card = Panel(o, "Card", Center, new Vector2(0, 10), new Vector2(880, 470), Card, 22);
        card.outlineColor = new Color(1, 1, 1, 0.14f);
        Label(card.gameObject, "Title", "用户协议与隐私政策", Top, new Vector2(0, 24), new Vector2(700, 54), 34, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        Label(card.gameObject, "Text", AgreementText, Top, new Vector2(0, 96), new Vector2(790, 300), 22, TextAnchor.UpperLeft, Body);
        yes = Button(card.gameObject, "同意", "同意", Bottom, new Vector2(-120, -30), new Vector2(200, 62), Green, 28);
        yes.onClick.AddListener(a.aggre);
        var no = Button(card.gameObject, "拒绝", "拒绝", Bottom, new Vector2(120, -30), new Vector2(200, 62), Grey, 28);
        no.onClick.AddListener(a.reject);
        // no cancel key here: a stray Esc should not quit the game
        var keys = o.AddComponent<KeyMenu>();
        keys.buttons = [yes, no];
        keys.priority = KeyMenu.AgreementPriority;
        return a;
    }
}
