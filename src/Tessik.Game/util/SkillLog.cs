using System.Collections;

namespace Tessik.Game.Util;

/// <summary>
/// The skills taken in a run: the latest <see cref="Kept"/> in the order taken, how many were
/// taken in all and how often each key was. A run of any length holds the same room; the list
/// reads oldest first.
/// </summary>
public sealed class SkillLog : IReadOnlyList<string>
{
    /// <summary>Skills kept in order: about two hours of play at the rate the bot takes them.</summary>
    public const int Kept = 512;
    /// <summary>Distinct keys tallied. The pool holds far fewer; past this a key is only counted in the total.</summary>
    public const int MaxKeys = 256;

    private readonly string[] ring = new string[Kept];
    private int first, held;
    private readonly Dictionary<string, int> tally = new(MaxKeys, StringComparer.Ordinal);
    private readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> tallyBySpan;

    public SkillLog() => tallyBySpan = tally.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Skills taken since the run started, those no longer kept in order included.</summary>
    public long total { get; private set; }

    /// <summary>How often each key was taken, in no particular order.</summary>
    public IReadOnlyDictionary<string, int> byKey => tally;

    public int Count => held;

    public string this[int index] =>
        (uint)index < (uint)held ? ring[(first + index) % Kept] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // keys are cut from the pool's names afresh on every offer: keep one string per key, not one per level
        if (tallyBySpan.TryGetValue(key.AsSpan(), out string? known, out int times))
        {
            key = known;
            tally[known] = times == int.MaxValue ? times : times + 1;
        }
        else if (tally.Count < MaxKeys) tally[key] = 1;
        total++;
        if (held < Kept) ring[(first + held++) % Kept] = key;
        else
        {
            ring[first] = key;
            first = (first + 1) % Kept;
        }
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = held = 0;
        total = 0;
        tally.Clear();
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < held; i++) yield return ring[(first + i) % Kept];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
