/*
 * Appends a replay's status panel to a render list: background, mode, clock, progress bar and key
 * hints. Emit reads the speed, pause state and frame counts from the ReplayPlayback and changes
 * none of them; key presses and clicks are handled there. Box is shared with that class, which
 * toggles pause on a click inside it, so moving or resizing the panel moves the click area too.
 */
using System.Globalization;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.Timing;

namespace Tessik.Desktop.Replays;

/// <summary>
/// The small panel over a replay in the window: speed or pause, how far it has played, and the
/// keys. Its texts are made again only when what they say changes (once a second while playing).
/// </summary>
public sealed class ReplayOverlay(ReplayPlayback play, double totalSeconds)
{
    // the top-left corner, left of the HUD's top bar, over the arena's wall
    public static readonly RectF Box = new(8, 8, 174, 118);
    /// <summary>
    /// These hints repeat the keys handled in ReplayPlayback.FramesThisUpdate; change both
    /// together.
    /// </summary>
    private const string Keys = "1 / 2 / 4 速度", MoreKeys = "空格 暂停   Esc 结束";
    private string mode = "", clock = "";
    /// <summary>
    /// No speed or second is -1, so the first Emit builds both texts.
    /// </summary>
    private int shownSpeed = -1, shownSecond = -1;
    private bool shownPaused;

    public void Emit(RenderList list)
    {
        int second = (int)Time.unscaledTimeAsDouble;
        if (play.speed != shownSpeed || play.isPaused != shownPaused)
        {
            shownSpeed = play.speed;
            shownPaused = play.isPaused;
            mode = play.isPaused ? "回放 已暂停" : "回放 ×" + play.speed.ToString(CultureInfo.InvariantCulture);
        }
        // Keyed on the whole second, so frames within the same second reuse the string.
        if (second != shownSecond)
        {
            shownSecond = second;
            clock = Clock(second) + " / " + Clock((int)totalSeconds);
        }
        ref var bg = ref list.Add();
        bg.kind = DrawKind.Rect;
        bg.rect = Box;
        bg.color = new Color(0.05f, 0.05f, 0.08f, 0.8f);
        bg.fill = 1;
        bg.cornerRadius = 10;
        bg.hasOutline = true;
        bg.outlineColor = new Color(1f, 0.78f, 0.3f, 0.5f);
        float x = Box.x + 12, w = Box.width - 24;
        Line(list, mode, new RectF(x, Box.y + 6, w, 28), 22, play.isPaused ? new Color(1f, 0.55f, 0.45f, 1) : new Color(1f, 0.85f, 0.45f, 1));
        Line(list, clock, new RectF(x, Box.y + 34, w, 22), 18, Color.white);
        // how far through the recording
        float done = play.totalFrames > 0 ? Math.Clamp(play.frames / (float)play.totalFrames, 0, 1) : 0;
        Bar(list, new RectF(x, Box.y + 60, w, 4), new Color(1, 1, 1, 0.15f));
        // Progress counts frames while the clock counts seconds, so the two can differ slightly.
        // With w = 150, frame 450 of 1800 gives 0.25 and a bar 37.5 wide.
        Bar(list, new RectF(x, Box.y + 60, w * done, 4), new Color(1f, 0.78f, 0.3f, 0.95f));
        Line(list, Keys, new RectF(x, Box.y + 70, w, 20), 15, new Color(1, 1, 1, 0.7f));
        Line(list, MoreKeys, new RectF(x, Box.y + 92, w, 20), 15, new Color(1, 1, 1, 0.7f));
    }

    private static void Bar(RenderList list, RectF rect, Color color)
    {
        ref var bar = ref list.Add();
        bar.kind = DrawKind.Rect;
        bar.rect = rect;
        bar.color = color;
        bar.fill = 1;
        bar.cornerRadius = 2;
    }

    /// <summary>
    /// The text is passed as memory over the cached string, so drawing it copies no characters.
    /// </summary>
    private static void Line(RenderList list, string text, RectF rect, float size, Color color)
    {
        ref var tx = ref list.Add();
        tx.kind = DrawKind.Text;
        tx.rect = rect;
        tx.text = text.AsMemory();
        tx.fontSize = size;
        tx.alignment = TextAnchor.MiddleLeft;
        tx.caretIndex = -1;
        tx.color = color;
    }

    /// <summary>
    /// Minutes are not carried into hours: 125 gives 2:05 and 3725 gives 62:05.
    /// </summary>
    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
