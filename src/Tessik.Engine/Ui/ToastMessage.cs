using Tessik.Engine.Timing;

namespace Tessik.Engine.Ui;

/// <summary>
/// Short messages near the bottom of the screen that fade out by themselves (real time), and held
/// ones that stay until the game takes them back or the player clicks them away.
/// </summary>
public static class ToastMessage
{
    internal readonly record struct Entry(string text, double start, float duration, string? key = null)
    {
        public bool held => key != null;
    }

    private static List<Entry> entries => UiRun.current.toasts;

    public const float defaultSeconds = 2.2f;
    public const int maxShown = 4;

    /// <summary>A toast was shown (its chime).</summary>
    public static event Action<string>? shown;

    public static void Show(string text, float seconds = defaultSeconds) => Add(new Entry(text, Time.unscaledTimeAsDouble, seconds));

    /// <summary>
    /// Shows a toast that does not fade: it stays until <see cref="Dismiss"/> with the same key or a
    /// click on it. A held toast with that key already showing is replaced.
    /// </summary>
    public static void Hold(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        int i = IndexOf(key);
        if (i >= 0)
        {
            if (entries[i].text == text) return;
            entries.RemoveAt(i);
        }
        Add(new Entry(text, Time.unscaledTimeAsDouble, float.PositiveInfinity, key));
    }

    /// <summary>Takes back the held toast with the key, if it is still showing.</summary>
    public static void Dismiss(string key)
    {
        int i = IndexOf(key);
        if (i >= 0) entries.RemoveAt(i);
    }

    /// <summary>Whether the held toast with the key is showing.</summary>
    public static bool IsHeld(string key) => IndexOf(key) >= 0;

    private static void Add(Entry e)
    {
        entries.Add(e);
        // the oldest passing toast gives way first, so a held one is not pushed off by chatter
        if (entries.Count > maxShown)
        {
            int drop = entries.FindIndex(static x => !x.held);
            entries.RemoveAt(drop >= 0 ? drop : 0);
        }
        shown?.Invoke(e.text);
    }

    private static int IndexOf(string key)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].key == key) return i;
        return -1;
    }

    /// <summary>A click on a held toast puts it away; true when the point was on one (the click goes no further).</summary>
    internal static bool ClickAt(System.Numerics.Vector2 point, System.Numerics.Vector2 canvas)
    {
        var live = Live();
        float y = ToastPlacement.Baseline(canvas, live.Count);
        for (int i = live.Count - 1; i >= 0; i--, y -= ToastPlacement.Step)
        {
            if (!ToastPlacement.Rect(canvas, y).Contains(point)) continue;
            if (!live[i].held) return false;
            live.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Takes down the newest toast showing this text before its time, if one is.</summary>
    public static void DismissText(string text)
    {
        int i = entries.FindLastIndex(e => e.text == text);
        if (i >= 0) entries.RemoveAt(i);
    }

    /// <summary>Texts still showing, oldest first.</summary>
    public static IReadOnlyList<string> visible
    {
        get
        {
            Expire();
            return entries.Select(e => e.text).ToList();
        }
    }

    internal static List<Entry> Live()
    {
        Expire();
        return entries;
    }

    /// <summary>Opacity of an entry now: full, then fading over the last half second.</summary>
    internal static float Alpha(Entry e)
    {
        float age = (float)(Time.unscaledTimeAsDouble - e.start);
        float left = e.duration - age;
        return Math.Clamp(left / 0.5f, 0f, 1f) * Math.Clamp(age / 0.12f, 0f, 1f);
    }

    private static void Expire() => entries.RemoveAll(static e => Time.unscaledTimeAsDouble - e.start >= e.duration);

    public static void Clear() => entries.Clear();
}
