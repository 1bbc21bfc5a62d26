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
using Tessik.Game.Util;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// The controls, shown over the game the first time the game scene starts and again when the
/// settings screen asks for them. Any key or click puts it away. The game keeps running under
/// it and clicks pass through, so nothing the player does first is swallowed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "a part and the function that builds it share a name")]
public class FirstRunHelp : Behaviour
{
    public const string HolderName = "操作帮助";
    /// <summary>Preference key: 1 once the help has been put away.</summary>
    public const string SeenKey = "helpSeen";

    /// <summary>The controls as they are bound now.</summary>
    public static string Lines()
    {
        static string K(InputAction a) => KeyBindingPanel.KeyName(KeyBindings.Get(a));
        return "移动：" + K(InputAction.Up) + K(InputAction.Left) + K(InputAction.Down) + K(InputAction.Right) + " / 方向键，或按住鼠标拖动，或手柄左摇杆\n" +
            "切换武器：" + K(InputAction.PreviousWeapon) + " / " + K(InputAction.NextWeapon) + "        调整射击：T\n" +
            "设置与暂停：" + K(InputAction.Settings) + "        全屏：" + K(InputAction.FullScreen);
    }

    public SceneObject panel = null!;
    public Text lines = null!;

    // the key or click that opened it must not close it in the same frame
    private int shownFrame = -1;

    public static FirstRunHelp Build(SceneObject ui)
    {
        var holder = Fill(ui, HolderName);
        var help = holder.AddComponent<FirstRunHelp>();
        var box = Panel(holder, "Box", Center, new Vector2(0, -170), new Vector2(620, 230), new Color(0.06f, 0.07f, 0.11f, 0.9f), 20);
        box.outlineColor = new Color(HudStyle.Accent.r, HudStyle.Accent.g, HudStyle.Accent.b, 0.55f);
        box.raycastTarget = false;
        Label(box.gameObject, "Title", "操作说明", Top, new Vector2(0, 16), new Vector2(400, 44), 30, TextAnchor.MiddleCenter, HudStyle.Accent, true);
        help.lines = Label(box.gameObject, "Lines", "", Center, new Vector2(0, 4), new Vector2(580, 120), 22, TextAnchor.MiddleCenter, Color.white, true);
        Label(box.gameObject, "Hint", "按任意键或点击继续", Bottom, new Vector2(0, -14), new Vector2(400, 32), 18, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f));
        help.panel = box.gameObject;
        box.gameObject.SetActive(false);
        return help;
    }

    public override void Start()
    {
        if (!GameOptions.autoplay && GameServices.Preferences.GetInt(SeenKey) != 1) Show();
    }

    public bool shown => panel.activeSelf;

    public void Show()
    {
        lines.text = Lines();
        panel.SetActive(true);
        shownFrame = Time.frameCount;
    }

    public void Dismiss()
    {
        panel.SetActive(false);
        if (GameServices.Preferences.GetInt(SeenKey) != 1) GameServices.Preferences.SetInt(SeenKey, 1);
    }

    public override void Update()
    {
        if (!panel.activeSelf || Time.frameCount == shownFrame) return;
        if (Input.anyKeyDown || Input.pointerDown) Dismiss();
    }
}
