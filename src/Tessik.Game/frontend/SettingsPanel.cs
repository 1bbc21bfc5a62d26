/*
 * Assembles the settings screen in code and wires its controls to a setting component, which holds
 * the behaviour behind them. Gear comes first, because Build takes the gear button and makes it
 * open the screen. Build creates the controls, stores those that the component keeps in its
 * fields, registers the navigator's rows and leaves the panel closed. Connect runs last, once
 * camera and hero exist: it finds the component by name under the same UI root and gives it both,
 * along with the hero's glow.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Audio;
using Tessik.Game.Weapons;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Builds the settings screen of the game scene: the HUD's gear button, the panel under
/// "UI/setting/settingPanel" with its controls, and (through <see cref="Connect"/>, once the scene
/// has built them) the links to the camera, the hero and the hero's glow.
/// </summary>
public static class SettingsPanel
{
    public const string HolderName = "setting";
    public const string PanelName = "settingPanel";
    public const string GlowName = "Glow";
    public const string VersionName = "版本";
    public const string RecordsButton = "战绩按钮";

    /// <summary>The controls line of the screen, with the keys as they are bound now.</summary>
    public static string Controls() =>
        "移动：" + FirstRunHelp.WalkKeys() + " / 方向键 / 左摇杆    切换武器：" + FirstRunHelp.K(InputAction.PreviousWeapon) + " / " + FirstRunHelp.K(InputAction.NextWeapon) +
        "    暂停：" + FirstRunHelp.K(InputAction.Settings) + " / Start    全屏：" + FirstRunHelp.K(InputAction.FullScreen) +
        "\n菜单：方向键或十字键选择，Enter 或 A 确认";

    static readonly Color Green = new(0.25f, 0.65f, 0.35f, 1), Blue = new(0.3f, 0.5f, 0.85f, 1),
        Grey = new(0.36f, 0.38f, 0.45f, 1), Red = new(0.78f, 0.3f, 0.3f, 1), Dim = new(1, 1, 1, 0.75f),
        Teal = new(0.2f, 0.55f, 0.6f, 1);

    /// <summary>The gear at the top right; built before the panels so they cover it.</summary>
    public static Button Gear(SceneObject ui)
    {
        var gear = Button(ui, "设置按钮", "", TopRight, new Vector2(-20, 12), new Vector2(56, 56), new Color(0.05f, 0.06f, 0.09f, 0.62f));
        gear.gameObject.GetComponent<Image>()!.cornerRadius = 14;
        var icon = Element(gear.gameObject, "Icon", Center, Vector2.Zero, new Vector2(36, 36)).AddComponent<Image>();
        icon.sprite = SettingsArt.gear;
        // The button's own image should take the pointer, not the picture on top of it.
        icon.raycastTarget = false;
        return gear;
    }

    /// <summary>The screen itself, on top of every other panel.</summary>
    public static setting Build(SceneObject ui, Button gear)
    {
        var holder = Fill(ui, HolderName);
        // The component sits on the holder, not on the panel that is switched off at the end, so
        // the gear's click reaches a component whose own object was not switched off.
        var s = holder.AddComponent<setting>();
        gear.onClick.AddListener(s.OpenFromHud);

        var panel = Fill(holder, PanelName);
        panel.AddComponent<Image>().color = new Color(0, 0, 0, 0.6f);
        s.settingPanel = panel;
        // left of centre, so the run's build fits beside it
        var frame = Panel(panel, "Frame", Center, new Vector2(-236, 0), new Vector2(760, 650), HudStyle.PanelColor, 22);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        var f = frame.gameObject;
        Label(f, "Title", "设置", Top, new Vector2(0, 16), new Vector2(300, 50), 36, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        var close = Button(f, "关闭", "", TopRight, new Vector2(-14, 14), new Vector2(48, 48), Grey, 26);
        close.onClick.AddListener(s.statrTime);
        var cross = Element(close.gameObject, "Icon", Center, Vector2.Zero, new Vector2(24, 24)).AddComponent<Image>();
        cross.sprite = SettingsArt.close;
        cross.raycastTarget = false;
        var records = Button(f, RecordsButton, RecordsScreen.Title, TopRight, new Vector2(-74, 14), new Vector2(96, 48), Teal, 24);
        // Looked up when pressed, so the records screen may be built after this one; if it is
        // absent the press does nothing.
        records.onClick.AddListener(() => ui.FindChild(RecordsScreen.HolderName)?.GetComponent<RecordsScreen>()?.Show());
        // The frame spans -236 ± 380, that is -616 to 144 from the centre, and this panel 386 ±
        // 230, that is 156 to 616. The pair is centred with a gap of 12, so a change to either
        // width means moving both.
        RunBuildPanel.Build(panel, new Vector2(386, 0));

        // sound, glow and full screen
        s.openSoundImage = SettingsArt.soundOn;
        s.closeSound = SettingsArt.soundOff;
        var soundImg = Element(f, "声音", TopLeft, new Vector2(50, 84), new Vector2(64, 64)).AddComponent<Image>();
        soundImg.sprite = s.openSoundImage;
        var soundButton = soundImg.gameObject.AddComponent<Button>();
        soundButton.targetGraphic = soundImg;
        soundButton.onClick.AddListener(s.muteSound);
        s.soundButton = soundButton;
        Label(f, "声音标签", "声音", TopLeft, new Vector2(122, 84), new Vector2(80, 64), 24, TextAnchor.MiddleLeft);
        var glow = Button(f, "开启光晕", "开启光晕：关", TopLeft, new Vector2(230, 88), new Vector2(220, 56), Blue, 24);
        glow.onClick.AddListener(s.开启光晕);
        // Depends on the button's caption being its first child; a child placed before it would be
        // picked up instead.
        s.glowLabel = glow.gameObject.GetChild(0).GetComponent<Text>();
        var full = Button(f, "全屏", "全屏：关", TopLeft, new Vector2(480, 88), new Vector2(220, 56), Blue, 24);
        full.onClick.AddListener(s.ToggleFullScreen);
        s.fullScreenButton = full;

        // volumes
        (s.effectsSlider, s.effectsValue) = VolumeRow(f, "音效音量", 176);
        (s.musicSlider, s.musicValue) = VolumeRow(f, "音乐音量", 228);

        // redemption
        Label(f, "兑换码标签", "兑换码", TopLeft, new Vector2(50, 288), new Vector2(110, 52), 24, TextAnchor.MiddleLeft);
        var field = InputField(f, "兑换码", "输入兑换码", TopLeft, new Vector2(160, 288), new Vector2(390, 52), 24);
        field.characterLimit = 64;
        s.inputField = field;
        var redeem = Button(f, "兑换", "兑换", TopLeft, new Vector2(570, 288), new Vector2(140, 52), Green, 26);
        redeem.onClick.AddListener(s.隐藏武器兑换);
        s.闪电 = WeaponChip(f, WeaponCatalogue.Lightning.name, WeaponCatalogue.Lightning.icon(), 160);
        s.激光 = WeaponChip(f, WeaponCatalogue.Laser.name, WeaponCatalogue.Laser.icon(), 400);

        // continue, reset, title, quit
        var resume = Button(f, "继续游戏", "继续游戏", TopLeft, new Vector2(50, 420), new Vector2(150, 60), Green, 24);
        resume.onClick.AddListener(s.statrTime);
        // Four buttons of 150 with gaps of 20 start at 50 and end at 710, leaving the same margin
        // of 50 at the right of the 760 frame.
        var reset = Button(f, "重置角色", setting.ResetLabel, TopLeft, new Vector2(220, 420), new Vector2(150, 60), Red, 22);
        reset.onClick.AddListener(s.ResetPressed);
        s.resetButton = reset;
        var title = Button(f, "返回标题", "返回标题", TopLeft, new Vector2(390, 420), new Vector2(150, 60), Grey, 24);
        title.onClick.AddListener(s.返回标题);
        s.titleButton = title;
        var quit = Button(f, "退出游戏", setting.QuitLabel, TopLeft, new Vector2(560, 420), new Vector2(150, 60), Grey, 24);
        quit.onClick.AddListener(s.退出游戏);
        s.quitButton = quit;

        // Blank for now: Controls() puts in the keys bound at the time it is called, so a text
        // composed here would go stale after a rebinding.
        s.controlsLabel = Label(f, "操作说明", "", Bottom, new Vector2(0, -12), new Vector2(720, 56), 17, TextAnchor.MiddleCenter, Dim);
        Label(f, VersionName, "版本 " + GameVersion.text, TopLeft, new Vector2(18, 12), new Vector2(240, 22), 14, TextAnchor.UpperLeft, new Color(0.62f, 0.64f, 0.7f, 0.8f));

        // Rows are added top to bottom and their entries left to right, matching the layout; a new
        // control needs an entry here for the navigator to know it.
        var nav = MenuNavigator.Attach(panel);
        // 战绩 sits in the title bar, above the end of this row
        nav.rows.Add([soundButton, glow, full, records]);
        nav.rows.Add([s.effectsSlider]);
        nav.rows.Add([s.musicSlider]);
        nav.rows.Add([field, redeem]);
        nav.rows.Add([resume, reset, title, quit]);
        // Builds its controls at height 500, below the buttons that end at 480, and returns them
        // as the last row.
        nav.rows.Add(FeelSettings.Build(f, s, 500));
        s.navigator = nav;

        panel.SetActive(false);
        return s;
    }

    /// <summary>
    /// Makes one line of caption, slider and number and returns the last two for the component to
    /// keep. The slider is 20 high in a line of 40, so y + 10 centres it. It runs from 0 to 100 in
    /// whole steps and starts at 100, which the number's first text repeats.
    /// </summary>
    private static (Slider, Text) VolumeRow(SceneObject f, string name, float y)
    {
        Label(f, name + "标签", name, TopLeft, new Vector2(50, y), new Vector2(140, 40), 24, TextAnchor.MiddleLeft);
        var slider = Slider(f, name, TopLeft, new Vector2(200, y + 10), new Vector2(420, 20), 0, 100, 100, wholeNumbers: true);
        var value = Label(f, name + "数值", "100", TopLeft, new Vector2(640, y), new Vector2(70, 40), 24, TextAnchor.MiddleRight, HudStyle.Accent);
        return (slider, value);
    }

    /// <summary>A hint that a hidden weapon can still be redeemed.</summary>
    private static SceneObject WeaponChip(SceneObject f, string weapon, Sprite picture, float x)
    {
        var chip = Panel(f, weapon, TopLeft, new Vector2(x, 352), new Vector2(220, 44), new Color(1, 1, 1, 0.07f), 10);
        chip.raycastTarget = false;
        // Fits the picture into 48 by 28, keeping its proportions and allowing fractions. For 16
        // by 16 the scale is min(28 / 16, 48 / 16) = 1.75, giving 28 by 28; the offset 10 + (48 -
        // 28) / 2 = 20 then centres it in the space before the text at 68.
        float scale = MathF.Min(28f / picture.height, 48f / picture.width);
        var icon = Element(chip.gameObject, "Icon", Left, new Vector2(10 + (48 - picture.width * scale) / 2, 0),
            new Vector2(picture.width * scale, picture.height * scale)).AddComponent<Image>();
        icon.sprite = picture;
        icon.raycastTarget = false;
        Label(chip.gameObject, "Text", "隐藏武器：" + weapon, Left, new Vector2(68, 0), new Vector2(146, 40), 18, TextAnchor.MiddleLeft, Dim);
        return chip.gameObject;
    }

    /// <summary>Links the screen to the camera and the hero, gives the camera its audio source and the hero its glow.</summary>
    public static void Connect(SceneObject ui, SceneObject camera, SceneObject hero)
    {
        // Build must have run on the same root, or this lookup ends in a null reference. Call
        // Connect once per scene: another call would add a second AudioSource, CameraAudio and
        // glow.
        var s = ui.FindChild(HolderName)!.GetComponent<setting>()!;
        s.camera = camera;
        s.player = hero;
        camera.AddComponent<AudioSource>();
        camera.AddComponent<CameraAudio>();

        var glow = new SceneObject(GlowName);
        var sr = glow.AddComponent<SpriteRenderer>();
        sr.sprite = SettingsArt.glow;
        sr.sortingOrder = 4;
        glow.transform.localPosition = new Vector3(0, -0.1f, 0);
        glow.transform.localScale = new Vector3(2.6f, 2.6f, 1);
        // Starts off, in agreement with the button's first caption 开启光晕：关; the component reaches
        // it through ob.
        glow.SetActive(false);
        glow.SetParent(hero);
        s.ob = glow;
    }
}
