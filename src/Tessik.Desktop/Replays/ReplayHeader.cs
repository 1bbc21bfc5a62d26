namespace Tessik.Desktop.Replays;

/// <summary>Everything a run starts from besides its input: the build, the seed, the bot, the starting save, preferences and account.</summary>
public sealed class ReplayHeader
{
    public string buildVersion = "";
    public int seed;
    /// <summary>The bot played: it draws from the seeded source and reads only the game, so playing it again with the same input repeats it.</summary>
    public bool autoplay;
    public int startScene;
    public readonly List<KeyValuePair<string, int>> preferences = new();
    /// <summary>The hero record the run started from, as the JSON document --dump-save prints; null when there was none.</summary>
    public byte[]? save;
    /// <summary>The account file as it was (the front end reads it); null when there was none.</summary>
    public byte[]? account;
    public long recordedAtUnixMs;
    public int checkpointFrames = ReplayFormat.CheckpointFrames;

    private const byte AutoplayFlag = 1, SaveFlag = 2, AccountFlag = 4;

    public void Write(ByteSink o)
    {
        o.Text(buildVersion);
        o.I32(seed);
        o.U8((byte)((autoplay ? AutoplayFlag : 0) | (save != null ? SaveFlag : 0) | (account != null ? AccountFlag : 0)));
        o.I32(startScene);
        o.I64(recordedAtUnixMs);
        o.I32(checkpointFrames);
        o.U16((ushort)preferences.Count);
        foreach (var (key, value) in preferences)
        {
            o.Text(key);
            o.I32(value);
        }
        if (save != null) o.Bytes(save);
        if (account != null) o.Bytes(account);
    }

    /// <summary>The length a header would take, so the writer can size its buffer.</summary>
    public int Size()
    {
        int n = 2 + System.Text.Encoding.UTF8.GetByteCount(buildVersion) + 4 + 1 + 4 + 8 + 4 + 2;
        foreach (var (key, _) in preferences) n += 2 + System.Text.Encoding.UTF8.GetByteCount(key) + 4;
        if (save != null) n += 4 + save.Length;
        if (account != null) n += 4 + account.Length;
        return n;
    }

    public static ReplayHeader Read(ReadOnlySpan<byte> block)
    {
        var r = new ByteSource(block);
        var h = new ReplayHeader { buildVersion = r.Text(ReplayFormat.MaxTextBytes, "the build version"), seed = r.I32() };
        byte flags = r.U8();
        if ((flags & ~(AutoplayFlag | SaveFlag | AccountFlag)) != 0) throw new ReplayException("the replay is damaged: its header has flags this version does not know");
        h.autoplay = (flags & AutoplayFlag) != 0;
        h.startScene = r.I32();
        h.recordedAtUnixMs = r.I64();
        h.checkpointFrames = r.I32();
        if (h.checkpointFrames is < 1 or > ReplayFormat.MaxCheckpointFrames) throw new ReplayException($"the replay is damaged: a checkpoint every {h.checkpointFrames} frames (a recording has one at least every {ReplayFormat.MaxCheckpointFrames})");
        int prefs = r.U16();
        if (prefs > ReplayFormat.MaxPreferences) throw new ReplayException($"the replay is damaged: {prefs} preferences, more than the {ReplayFormat.MaxPreferences} it may hold");
        for (int i = 0; i < prefs; i++)
        {
            string key = r.Text(ReplayFormat.MaxTextBytes, "a preference's name");
            if (key.Length == 0) throw new ReplayException("the replay is damaged: a preference has no name");
            h.preferences.Add(new(key, r.I32()));
        }
        if ((flags & SaveFlag) != 0) h.save = r.Bytes(ReplayFormat.MaxSaveBytes, "the starting save").ToArray();
        if ((flags & AccountFlag) != 0) h.account = r.Bytes(ReplayFormat.MaxAccountBytes, "the account").ToArray();
        if (!r.atEnd) throw new ReplayException("the replay is damaged: its header has bytes after its end");
        return h;
    }
}
