using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using static Tessik.Engine.Ui.UiFactory;

namespace Tessik.Game.Scenes;

/// <summary>
/// The boss fight's moments on the HUD: a short banner when the boss wakes and when it falls, and,
/// while the hero is in the room, the floor countdown (which stands still there) dimmed.
/// </summary>
public class BossBanner : Behaviour
{
    public const string FightStarts = "BOSS战开始！", BossFell = "BOSS已被击败！";
    public const float Seconds = 2.4f, DimAlpha = 0.3f;
    /// <summary>The banner's height from the top: high, or low when the hero stands in the upper half.</summary>
    public const float HighAt = 150, LowAt = 470;

    public bossFirst boss = null!;
    public CameraFollow camera = null!;
    public Text banner = null!;
    public Text? countdown;

    private bool started, bossWasUp, dimmed;
    private float shownAt = float.NegativeInfinity;
    private Color countdownColor;

    public static BossBanner Build(SceneObject ui, SceneObject holder, bossFirst boss, CameraFollow camera, Text? countdown)
    {
        var b = holder.AddComponent<BossBanner>();
        b.boss = boss;
        b.camera = camera;
        b.countdown = countdown;
        b.banner = Label(ui, "BossBanner", "", Top, new Vector2(0, 150), new Vector2(800, 80), 48, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.85f, 1), true);
        b.banner.raycastTarget = false;
        b.banner.gameObject.SetActive(false);
        return b;
    }

    public override void Start() => countdownColor = countdown?.color ?? Color.white;

    /// <summary>The banner's text while one shows, else null.</summary>
    public string? showing => banner.gameObject.activeSelf ? banner.text : null;

    public override void Update()
    {
        bool inRoom = camera.inRoom;
        if (countdown != null && inRoom != dimmed)
        {
            dimmed = inRoom;
            countdown.color = inRoom ? new Color(countdownColor.r, countdownColor.g, countdownColor.b, countdownColor.a * DimAlpha) : countdownColor;
        }
        bool up = boss.gameObject.activeInHierarchy;
        if (inRoom && up && !started && boss.state == BossState.移动)
        {
            started = true;
            Show(FightStarts);
        }
        if (bossWasUp && !boss.gameObject.activeSelf && camera.room is { activeSelf: true }) Show(BossFell);
        bossWasUp = up;
        Fade();
    }

    private void Show(string text)
    {
        banner.text = text;
        shownAt = Time.unscaledTime;
        // never over the hero
        bool heroHigh = camera.playerPosition != null && Camera.main is { } cam
            && cam.WorldToCanvas(camera.playerPosition.transform.position.XY(), UiSystem.canvasSize).Y < UiSystem.canvasSize.Y / 2;
        var rt = banner.rectTransform();
        rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, heroHigh ? LowAt : HighAt);
        banner.gameObject.SetActive(true);
    }

    private void Fade()
    {
        if (!banner.gameObject.activeSelf) return;
        float age = Time.unscaledTime - shownAt;
        if (age >= Seconds)
        {
            banner.gameObject.SetActive(false);
            return;
        }
        // in quickly, out over the last half second
        float a = Math.Clamp(age / 0.15f, 0, 1) * Math.Clamp((Seconds - age) / 0.5f, 0, 1);
        var c = banner.color;
        banner.color = new Color(c.r, c.g, c.b, a);
    }
}
