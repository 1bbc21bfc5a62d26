using System.Buffers;
using System.Text.Json;
using Tessik.Engine.Core;
using Tessik.Engine.Ui;

namespace Tessik.Game.Storage;

/// <summary>
/// The player's records in "records.json" of the data folder, written whole and atomically. A file
/// that cannot be read (broken, oversized, not a file) is moved aside and the records start afresh,
/// with a toast; values that make no sense (NaN, infinite, negative, a map of thousands of names)
/// are repaired on reading.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The writer writes into a managed buffer and holds nothing to release.")]
public sealed class RecordStore
{
    public const string FileName = "records.json";
    /// <summary>Real records take about a kilobyte; anything far larger is not ours.</summary>
    public const int MaxFileBytes = 64 * 1024;
    /// <summary>Names kept besides the known sources, largest damage first.</summary>
    public const int ExtraSources = 8;
    public const int MaxNameLength = 16;
    public const string FreshPrefix = "战绩文件无法读取，已保留为 ";
    public const string FreshSuffix = "，战绩重新开始";
    public const string NotKeptMessage = "战绩无法保存，关闭游戏后不会保留";
    public const string RetryMessage = "战绩暂时无法保存，稍后自动重试";

    private readonly IReadOnlyList<string> known;
    private readonly ArrayBufferWriter<byte> buffer = new(2048);
    private readonly Utf8JsonWriter writer;
    private readonly string sparePath;
    // a known source's record, made up front and filed when it first deals damage in play
    private readonly SourceRecord?[] unfiled;

    /// <param name="knownSources">The names the run's tallies use (the weapons, the pets, the aura); always kept.</param>
    public RecordStore(DataFolder folder, IReadOnlyList<string> knownSources)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(knownSources);
        known = knownSources;
        FilePath = folder.Path + "/" + FileName;
        sparePath = AtomicFile.TempPathFor(FilePath);
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder, Indented = true });
        records = ReadOrMoveAside(out string? problem);
        repairs = Repair(records, known);
        unfiled = new SourceRecord?[known.Count];
        for (int i = 0; i < unfiled.Length; i++) unfiled[i] = new SourceRecord();
        if (problem != null) StopKeeping(problem);
    }

    public string FilePath { get; }

    public PlayerRecords records { get; }

    /// <summary>Where an unreadable file was moved at start; else null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Values repaired when the file was read.</summary>
    public int repairs { get; }

    /// <summary>Whether the file holds the records as of the last save; false while writes fail or once the file must not be written.</summary>
    public bool kept => !stopped && !failing;

    // a file that could be neither read nor moved aside is never written over
    private bool stopped;
    // the last write failed; the next save tries again
    private bool failing;

    public long saveCount { get; private set; }

    /// <summary>Bytes the saves allocated on their thread (the file handle), so tests can tell play's own from theirs.</summary>
    public long allocatedBytes { get; private set; }

    /// <summary>Runs once the spare holds the new records and before it replaces the file, so tests can die right there.</summary>
    public Action<string>? BeforeReplace { get; set; }

    /// <summary>Writes the records as they are now; a failure is told once, the records live on in memory and the next save tries again.</summary>
    public void Save()
    {
        if (stopped) return;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Write();
        }
        finally
        {
            allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
    }

    private void Write()
    {
        if (!TrySerialize(RecordsWriteJsonContext.Default.PlayerRecords))
            TrySerialize(RecordsJsonContext.Default.PlayerRecords);
        try
        {
            AtomicFile.WriteKeepingSpare(FilePath, buffer.WrittenSpan, sparePath, BeforeReplace);
            saveCount++;
            if (failing) Debug.LogWarning("the records are written again (" + FilePath + ").");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing)
            {
                ToastMessage.Show(RetryMessage, 4f);
                Debug.LogWarning("the records could not be written (" + FilePath + "): " + e.Message);
            }
            failing = true;
        }
    }

    private bool TrySerialize(System.Text.Json.Serialization.Metadata.JsonTypeInfo<PlayerRecords> info)
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        try
        {
            JsonSerializer.Serialize(writer, records, info);
            return true;
        }
        catch (ArgumentException)
        {
            // a NaN or infinity, which only the tolerant context spells out
            return false;
        }
    }

    /// <summary>The record of one source, made when first asked for; null for a name the file may not hold.</summary>
    public SourceRecord? Source(string name)
    {
        var map = records.byWeapon!;
        if (map.TryGetValue(name, out var s)) return s;
        int k = KnownIndex(name);
        if (!Allowed(name) || (k < 0 && map.Count - KnownIn(map) >= ExtraSources)) return null;
        var made = k >= 0 ? unfiled[k] : null;
        if (made != null) unfiled[k] = null;
        return map[name] = made ?? new SourceRecord();
    }

    private int KnownIndex(string name)
    {
        for (int i = 0; i < known.Count; i++) if (known[i] == name) return i;
        return -1;
    }

    private int KnownIn(Dictionary<string, SourceRecord> map)
    {
        int n = 0;
        for (int i = 0; i < known.Count; i++) if (map.ContainsKey(known[i])) n++;
        return n;
    }

    private void StopKeeping(string why)
    {
        stopped = true;
        ToastMessage.Show(NotKeptMessage, 4f);
        Debug.LogWarning("the records will not be kept (" + FilePath + "): " + why);
    }

    private PlayerRecords ReadOrMoveAside(out string? problem)
    {
        problem = null;
        string why;
        try
        {
            byte[]? file = FileEntry.ReadAll(FilePath, MaxFileBytes);
            if (file is null) return new PlayerRecords();
            ReadOnlySpan<byte> bytes = file.AsSpan();
            if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            if (JsonSerializer.Deserialize(bytes, RecordsJsonContext.Default.PlayerRecords) is { } read) return read;
            why = "it holds null";
        }
        // a lone surrogate in a name fails outside JsonException
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
        }

        // records are worth less than a game that starts; the old bytes stay beside it
        try
        {
            MovedAsidePath = DamagedFile.MoveAside(FilePath);
            ToastMessage.Show(FreshPrefix + Path.GetFileName(MovedAsidePath) + FreshSuffix, 5f);
            Debug.LogWarning($"the records could not be read ({why}); they are kept as '{MovedAsidePath}' and start afresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = why + "; moving it aside failed: " + e.Message;
        }
        return new PlayerRecords();
    }

    /// <summary>Puts every figure in range and bounds the map; returns how many values were changed.</summary>
    public static int Repair(PlayerRecords r, IReadOnlyList<string> known)
    {
        ArgumentNullException.ThrowIfNull(r);
        int n = 0;
        r.bestFloor = NonNegative(r.bestFloor, ref n);
        r.mostKillsInLife = NonNegative(r.mostKillsInLife, ref n);
        r.bossKills = NonNegative(r.bossKills, ref n);
        r.mostRebirths = NonNegative(r.mostRebirths, ref n);
        r.totalKills = NonNegative(r.totalKills, ref n);
        r.longestLifeSeconds = Finite(r.longestLifeSeconds, ref n);
        r.totalSeconds = Finite(r.totalSeconds, ref n);

        var read = r.byWeapon;
        // room for every source, so a source's first record in play grows nothing
        var map = new Dictionary<string, SourceRecord>(known.Count + ExtraSources, StringComparer.Ordinal);
        if (read == null) n++;
        else
        {
            var others = new List<KeyValuePair<string, SourceRecord>>();
            foreach (var p in read)
            {
                if (p.Value == null || !Allowed(p.Key)) { n++; continue; }
                p.Value.kills = NonNegative(p.Value.kills, ref n);
                p.Value.damage = Finite(p.Value.damage, ref n);
                if (Contains(known, p.Key)) map[p.Key] = p.Value;
                else others.Add(p);
            }
            others.Sort(static (a, b) => b.Value.damage != a.Value.damage ? b.Value.damage.CompareTo(a.Value.damage) : string.CompareOrdinal(a.Key, b.Key));
            for (int i = 0; i < others.Count; i++)
            {
                if (i < ExtraSources) map[others[i].Key] = others[i].Value;
                else n++;
            }
        }
        r.byWeapon = map;
        return n;
    }

    private static bool Contains(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return true;
        return false;
    }

    /// <summary>A name fit to show: not empty, short, no control characters or unpaired surrogates.</summary>
    public static bool Allowed(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength) return false;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (char.IsControl(c)) return false;
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private static int NonNegative(int v, ref int n)
    {
        if (v >= 0) return v;
        n++;
        return 0;
    }

    private static long NonNegative(long v, ref int n)
    {
        if (v >= 0) return v;
        n++;
        return 0;
    }

    private static double Finite(double v, ref int n)
    {
        if (double.IsFinite(v) && v >= 0) return v;
        n++;
        return 0;
    }
}
