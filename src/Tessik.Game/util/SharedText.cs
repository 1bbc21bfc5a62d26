namespace Tessik.Game.Util;

/// <summary>
/// One string per distinct text for texts that change often but come back to the same few values
/// (health "305/325", counters, experience): a text built again in a scratch buffer is found here
/// instead of allocated. Bounded; when full it starts over.
/// </summary>
public static class SharedText
{
    public const int MaxEntries = 4096;

    // full size from the start, so filling it never grows it in play
    private static readonly HashSet<string> texts = new(MaxEntries, StringComparer.Ordinal);
    private static readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> bySpan = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public static int count => texts.Count;

    public static string Of(ReadOnlySpan<char> chars)
    {
        if (bySpan.TryGetValue(chars, out var known)) return known;
        if (texts.Count >= MaxEntries) texts.Clear();
        var s = new string(chars);
        texts.Add(s);
        return s;
    }
}
