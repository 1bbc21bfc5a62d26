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
    private static readonly RectF Box = new(16, 16, 380, 70);
    private string state = "", keys = "1 / 2 / 4 速度   空格 暂停   Esc 结束";
    private int shownSpeed = -1, shownSecond = -1;
    private bool shownPaused;

    public void Emit(RenderList list)
    {
        int second = (int)Time.unscaledTimeAsDouble;
        if (play.speed != shownSpeed || play.isPaused != shownPaused || second != shownSecond)
        {
            shownSpeed = play.speed;
            shownPaused = play.isPaused;
            shownSecond = second;
            string mode = play.isPaused ? "回放 已暂停" : "回放 ×" + play.speed.ToString(CultureInfo.InvariantCulture);
            state = mode + "    " + Clock(second) + " / " + Clock((int)totalSeconds);
        }
        ref var bg = ref list.Add();
        bg.kind = DrawKind.Rect;
        bg.rect = Box;
        bg.color = new Color(0.05f, 0.05f, 0.08f, 0.75f);
        bg.fill = 1;
        bg.cornerRadius = 10;
        // how far through the recording, as a thin bar along the panel's foot
        float done = play.totalFrames > 0 ? Math.Clamp(play.frames / (float)play.totalFrames, 0, 1) : 0;
        ref var bar = ref list.Add();
        bar.kind = DrawKind.Rect;
        bar.rect = new RectF(Box.x + 14, Box.yMax - 9, (Box.width - 28) * done, 3);
        bar.color = new Color(1f, 0.78f, 0.3f, 0.9f);
        bar.fill = 1;
        Line(list, state, new RectF(Box.x + 14, Box.y + 6, Box.width - 28, 32), 22, new Color(1f, 0.85f, 0.45f, 1));
        Line(list, keys, new RectF(Box.x + 14, Box.y + 36, Box.width - 28, 24), 17, new Color(1, 1, 1, 0.75f));
    }

    private static void Line(RenderList list, string text, RectF rect, float size, Color color)
    {
        ref var tx = ref list.Add();
        tx.kind = DrawKind.Text;
        tx.rect = rect;
        tx.text = text;
        tx.fontSize = size;
        tx.alignment = TextAnchor.MiddleLeft;
        tx.caretIndex = -1;
        tx.color = color;
    }

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
