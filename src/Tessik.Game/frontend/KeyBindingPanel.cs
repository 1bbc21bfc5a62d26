using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Platform;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The key-binding screen over the settings: click an action's key, press the new key. A key the
/// menus own, or one another action holds, is refused with a toast, nothing changes and the next
/// key may be tried; the back keys (Esc, the pad's B) give up the wait after saying so. Esc (while
/// not waiting for a key) or 返回 goes back to the settings. Arrows, Tab, Enter, Space or the pad
/// move and press as on the settings, except while a key is awaited.
/// </summary>
public class KeyBindingPanel : Behaviour
{
    public const string HolderName = "按键设置界面";
    public const string Waiting = "请按新按键…";
    public const string ConflictPrefix = "按键冲突：";

    public static readonly string[] ActionNames = { "向上走", "向下走", "向左走", "向右走", "上一把武器", "下一把武器", "设置 / 暂停", "全屏" };

    // the open screen, checked against its scene: a torn-down scene leaves no screen open
    private static ref KeyBindingPanel? openOne => ref FrontEndRun.current.openKeyPanel;
    private static ref int closedAt => ref FrontEndRun.current.keyPanelClosedAt;

    /// <summary>Forgets the panel of a scene that is gone and the frame it closed on, which a new clock would meet again.</summary>
    internal static void Forget()
    {
        openOne = null;
        closedAt = -1;
    }

    private static bool isOpen => openOne is { } o && !o.gameObject.isDestroyed && o.panel.activeInHierarchy;

    /// <summary>The screen is open, or closed during this frame: the settings leave the keys alone.</summary>
    public static bool busy => isOpen || Time.frameCount == closedAt;

    public SceneObject panel = null!;
    public readonly Text[] keyLabels = new Text[KeyBindings.Count];
    public InputAction? waitingFor { get; private set; }
    public MenuNavigator navigator = null!;

    // the key that started the wait, or ended it, is not the key to bind or to navigate with
    private int keyFrame = -1;

    private static readonly Key[] allKeys = Enum.GetValues<Key>();

    public static KeyBindingPanel Build(SceneObject ui)
    {
        var holder = Fill(ui, HolderName);
        var k = holder.AddComponent<KeyBindingPanel>();
        var panel = Fill(holder, "Panel");
        // opaque: the settings underneath would otherwise read through around the frame
        panel.AddComponent<Image>().color = new Color(0.035f, 0.04f, 0.06f, 1f);
        var frame = Panel(panel, "Frame", Center, Vector2.Zero, new Vector2(560, 600), HudStyle.PanelColor, 22);
        frame.outlineColor = new Color(1, 1, 1, 0.12f);
        var f = frame.gameObject;
        Label(f, "Title", "按键设置", Top, new Vector2(0, 16), new Vector2(300, 50), 34, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        var nav = new List<Selectable[]>();
        for (int i = 0; i < KeyBindings.Count; i++)
        {
            float y = 80 + i * 54;
            Label(f, "Action" + i, ActionNames[i], TopLeft, new Vector2(60, y), new Vector2(200, 46), 24, TextAnchor.MiddleLeft);
            var b = Button(f, "Key" + i, "", TopLeft, new Vector2(300, y), new Vector2(200, 46), new Color(0.3f, 0.5f, 0.85f, 1), 24);
            var action = (InputAction)i;
            b.onClick.AddListener(() => k.Listen(action));
            k.keyLabels[i] = b.gameObject.GetChild(0).GetComponent<Text>()!;
            nav.Add([b]);
        }
        var defaults = Button(f, "恢复默认", "恢复默认", Bottom, new Vector2(-110, -24), new Vector2(180, 54), new Color(0.45f, 0.45f, 0.5f, 1), 24);
        defaults.onClick.AddListener(k.RestoreDefaults);
        var back = Button(f, "返回", "返回", Bottom, new Vector2(110, -24), new Vector2(180, 54), new Color(0.25f, 0.65f, 0.35f, 1), 24);
        back.onClick.AddListener(k.Close);
        nav.Add([defaults, back]);
        k.navigator = MenuNavigator.Attach(panel);
        k.navigator.rows.AddRange(nav);
        k.navigator.keysTaken = () => k.waitingFor != null || Time.frameCount == k.keyFrame;
        k.panel = panel;
        panel.SetActive(false);
        return k;
    }

    // a new scene starts with nothing closed in any frame of its own
    public override void Awake() => closedAt = -1;

    public void Show()
    {
        // opened by a key press: the ring shows where the keys are
        navigator.ShowFocus(Input.anyKeyDown);
        keyFrame = Time.frameCount;
        panel.SetActive(true);
        openOne = this;
        waitingFor = null;
        ShowKeys();
    }

    public void Close()
    {
        panel.SetActive(false);
        waitingFor = null;
        if (openOne == this) closedAt = Time.frameCount;
        openOne = null;
    }

    public override void OnDisable()
    {
        if (openOne == this) openOne = null;
    }

    public void Listen(InputAction a)
    {
        keyFrame = Time.frameCount;
        waitingFor = waitingFor == a ? null : a;
        ShowKeys();
    }

    public void RestoreDefaults()
    {
        KeyBindings.Reset();
        for (int i = 0; i < KeyBindings.Count; i++) KeyBindingPrefs.Save(GameServices.Preferences, (InputAction)i);
        waitingFor = null;
        ShowKeys();
    }

    public override void Update()
    {
        if (!panel.activeSelf) return;
        if (waitingFor is not { } a)
        {
            if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.GamepadB)) Close();
            return;
        }
        if (Time.frameCount == keyFrame) return;
        for (int i = 0; i < allKeys.Length; i++)
            if (allKeys[i] != Key.None && Input.GetKeyDown(allKeys[i]))
            {
                Assign(a, allKeys[i]);
                return;
            }
    }

    /// <summary>Binds the key to the action, or says why not and keeps waiting for another (a back key ends the wait).</summary>
    public bool Assign(InputAction a, Key k)
    {
        keyFrame = Time.frameCount;
        bool done = KeyBindings.TrySet(a, k, out var conflict);
        if (done)
        {
            waitingFor = null;
            KeyBindingPrefs.Save(GameServices.Preferences, a);
        }
        else
        {
            ToastMessage.Show(ConflictPrefix + KeyName(k) + " 已用于" + (conflict is { } c ? ActionNames[(int)c] : FixedUse(k)));
            // a player on the pad alone has no other way out of the wait
            if (k is Key.Escape or Key.GamepadB) waitingFor = null;
        }
        ShowKeys();
        return done;
    }

    private void ShowKeys()
    {
        for (int i = 0; i < keyLabels.Length; i++)
            keyLabels[i].text = waitingFor == (InputAction)i ? Waiting : KeyName(KeyBindings.Get((InputAction)i));
    }

    /// <summary>What a key with a fixed meaning is for, in the conflict toast.</summary>
    public static string FixedUse(Key k) => k switch
    {
        Key.T or Key.Z or Key.X => "射击调节",
        Key.D1 or Key.D2 or Key.D3 => "选择技能",
        Key.F12 => "截图",
        Key.Escape or Key.GamepadStart => ActionNames[(int)InputAction.Settings],
        Key.F11 => ActionNames[(int)InputAction.FullScreen],
        _ => "菜单",
    };

    public static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (k - Key.D0))).ToString(),
        Key.Escape => "Esc",
        Key.Space => "空格",
        Key.Backspace => "退格",
        Key.LeftShift => "左 Shift",
        Key.RightShift => "右 Shift",
        Key.LeftControl => "左 Ctrl",
        Key.RightControl => "右 Ctrl",
        Key.Up => "方向键上",
        Key.Down => "方向键下",
        Key.Left => "方向键左",
        Key.Right => "方向键右",
        Key.GamepadA => "手柄 A",
        Key.GamepadB => "手柄 B",
        Key.GamepadStart => "手柄 Start",
        Key.GamepadUp => "手柄 十字键上",
        Key.GamepadDown => "手柄 十字键下",
        Key.GamepadLeft => "手柄 十字键左",
        Key.GamepadRight => "手柄 十字键右",
        _ => k.ToString(),
    };
}
