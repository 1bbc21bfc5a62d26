using Tessik.Engine.Timing;

namespace Tessik.Engine.Ui;

/// <summary>Short messages near the bottom of the screen that fade out by themselves (real time).</summary>
public static class ToastMessage
{
    internal readonly record struct Entry(string text, double start, float duration);

    private static readonly List<Entry> entries = new();

    public const float defaultSeconds = 2.2f;
    public const int maxShown = 4;

    /// <summary>A toast was shown (its chime).</summary>
    public static event Action<string>? shown;

    public static void Show(string text, float seconds = defaultSeconds)
    {
        entries.Add(new Entry(text, Time.unscaledTimeAsDouble, seconds));
        if (entries.Count > maxShown) entries.RemoveAt(0);
        shown?.Invoke(text);
    }

    /// <summary>Takes down the newest toast showing this text before its time, if one is.</summary>
    public static void Dismiss(string text)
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
