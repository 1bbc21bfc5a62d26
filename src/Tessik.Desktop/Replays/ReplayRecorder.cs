using System.Globalization;
using Tessik.Desktop.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Ui;
using Tessik.Game.Replays;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Desktop.Replays;

/// <summary>
/// Records the run as it is played, into <c>replays/last.tsr</c> of the data folder or the file
/// --record names: what it starts from, then every frame's time and input, a checkpoint every few
/// seconds and the state the run ended in with the end record when the run closes. The previous
/// run's <c>last.tsr</c> is kept as <c>last-1.tsr</c>, so a crash's recording outlives the next
/// start. A recording that cannot be written, reaches the most a replay holds, or would take the
/// room the save and records need stops with one message; the run goes on.
/// </summary>
public sealed class ReplayRecorder : IFrameFeed
{
    private ReplayWriter? writer;
    private FileStream? stream;
    private readonly int checkpointFrames;
    private readonly string dataFolder;
    private readonly Func<string, long?> freeSpace;
    // bytes written when the free space was last looked at
    private long bytesAtLook;
    // between TakeFrame and FrameDone: the state is halfway through a frame
    private bool inFrame;
    private KeptCopy? pendingCopy;
    private int framesKept;

    public string path { get; }
    /// <summary>Frames the file holds: those written so far, and every one recorded once it is closed.</summary>
    public int frames => writer?.framesWritten ?? framesKept;
    public long bytesWritten => writer?.bytesWritten ?? 0;
    /// <summary>Why the recording stopped before the run ended; null while it records or after it closed with the run.</summary>
    public string? stopped { get; private set; }

    private ReplayRecorder(string path, FileStream stream, ReplayWriter writer, int checkpointFrames, string dataFolder, Func<string, long?> freeSpace)
    {
        this.path = path;
        this.stream = stream;
        this.writer = writer;
        this.checkpointFrames = checkpointFrames;
        this.dataFolder = dataFolder;
        this.freeSpace = freeSpace;
        bytesAtLook = writer.bytesWritten;
    }

    /// <summary>What the run starts from, read from the data folder before the first scene loads; <see cref="IOException"/> when it cannot be carried.</summary>
    public static ReplayHeader HeaderForThisRun(int seed, bool autoplay, int startScene)
    {
        var h = new ReplayHeader
        {
            buildVersion = BuildVersion.text,
            seed = seed,
            autoplay = autoplay,
            startScene = startScene,
            recordedAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            save = StartingRecord.Capture(),
            account = ReplayShelf.ReadAccount(),
        };
        // a reader refuses what is over its caps, so the writer never writes it
        if (h.save is { Length: > ReplayFormat.MaxSaveBytes })
            throw new IOException($"the starting save is {h.save.Length} bytes, more than a replay carries ({ReplayFormat.MaxSaveBytes})");
        // ReadAccount reads no more than the game does
        if (h.account is { Length: > ReplayFormat.MaxAccountBytes }) h.account = null;
        foreach (var p in GameServices.Preferences.entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // names a recording cannot carry are none the game reads
            if (p.Key.Length == 0 || System.Text.Encoding.UTF8.GetByteCount(p.Key) > ReplayFormat.MaxTextBytes) continue;
            if (h.preferences.Count == ReplayFormat.MaxPreferences) break;
            h.preferences.Add(p);
        }
        return h;
    }

    /// <summary>Opens the recording; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> with the reason when it cannot.</summary>
    /// <param name="ours">The name is the game's own (last.tsr): a link or folder in its place is moved aside, and the file there is kept as last-1.tsr. A name the player gave is written as given.</param>
    /// <param name="dataFolder">Where the save and records live, the game's data folder unless given: the room they need is left free.</param>
    /// <param name="freeSpace">Free bytes on the disk of a path (null when unknown); the system's by default.</param>
    public static ReplayRecorder Start(string path, ReplayHeader header, bool ours, string? dataFolder = null, Func<string, long?>? freeSpace = null)
    {
        dataFolder ??= GameServices.Data.Path;
        freeSpace ??= RecordingRoom.Free;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!ours && Directory.Exists(path)) throw new IOException("it is a folder");
        long keep = RecordingRoom.ToKeep(dataFolder) + header.Size();
        if (freeSpace(path) is long free && free < keep)
            throw new IOException(RecordingRoom.TooLittle(free, keep));
        if (ours)
        {
            ReplayShelf.ClearForFile(path);
            KeepPrevious(path);
        }
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
        try { return new ReplayRecorder(path, stream, new ReplayWriter(stream, header), header.checkpointFrames, dataFolder, freeSpace); }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private bool due;

    public void BeginUpdate(InputSnapshot live, double realSeconds) => due = true;

    public bool frameDue => due;

    /// <summary>The last run's recording moves to last-1.tsr, so starting again never wipes what a crash left.</summary>
    private static void KeepPrevious(string path)
    {
        if (!File.Exists(path)) return;
        string previous = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, ReplayShelf.PreviousName);
        ReplayShelf.ClearForFile(previous);
        File.Move(path, previous, overwrite: true);
    }

    public InputSnapshot TakeFrame(ref float dt, InputSnapshot live)
    {
        due = false;
        dt = FrameCodec.Tame(dt, live);
        inFrame = true;
        if (writer != null)
        {
            try { writer.Frame(dt, live); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        }
        return live;
    }

    public void FrameDone()
    {
        inFrame = false;
        bool onInterval = writer != null && writer.frames % checkpointFrames == 0;
        bool full = writer?.frames >= ReplayFormat.MaxFrames;
        // the free space is looked at every few seconds, and sooner when much was written since
        bool look = writer != null && (onInterval || writer.bytesWritten - bytesAtLook >= RecordingRoom.MaxWrite / 2);
        if (!onInterval && !full && !look && pendingCopy == null) return;
        ulong state = RunCheckpoint.Hash();
        if (pendingCopy != null) EndCopy(state);
        if (writer == null) return;
        try
        {
            if (onInterval) writer.Checkpoint(state);
            string? why = full ? $"it reached {ReplayFormat.MaxFrames} frames, the most a replay holds"
                : look ? LowOnRoom() : null;
            if (why != null) Stop(why, state, full ? "回放已达最长时长，停止录制" : "存储空间不足，回放停止录制，存档和战绩照常保存");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    /// <summary>Why the recording must stop to leave the save and records their room, or null while there is enough.</summary>
    private string? LowOnRoom()
    {
        bytesAtLook = writer!.bytesWritten;
        if (freeSpace(path) is not long free) return null;
        long keep = RecordingRoom.ToKeep(dataFolder);
        return free >= keep ? null : RecordingRoom.TooLittle(free, keep);
    }

    /// <summary>
    /// Closes the recording early with the state after this frame, so it plays back as far as it
    /// went. It stays stopped: a replay is every frame from the start, and one that missed frames
    /// could never be played past them.
    /// </summary>
    private void Stop(string why, ulong state, string toast)
    {
        var w = writer!;
        if (w.checkedFrame != w.frames) w.Checkpoint(state);
        w.End();
        framesKept = w.frames;
        Close();
        stopped = why;
        Console.Error.WriteLine($"tessik: the replay stopped recording after frame {framesKept} ({path}): {why}; the rest of the run is not recorded");
        ToastMessage.Show(toast, 4f);
    }

    public bool finished => false;

    public Func<string?> Clipboard(Func<string?> system) => () =>
    {
        string? text = FrameCodec.TameClipboard(system());
        if (writer != null)
        {
            try { writer.Clipboard(text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
        }
        return text;
    };

    /// <summary>Closes the recording with the state the run ended in and its end record.</summary>
    public void Finish()
    {
        if (pendingCopy != null) EndCopy(RunCheckpoint.Hash());
        if (writer == null) return;
        try
        {
            if (writer.checkedFrame != writer.frames) writer.Checkpoint(RunCheckpoint.Hash());
            writer.End();
            framesKept = writer.frames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return;
        }
        Close();
    }

    /// <summary>
    /// A copy of the recording so far, closed with its own end record, as a new file in
    /// <paramref name="folder"/>: what the death panel's 保存回放 keeps. Asked for during a frame,
    /// the copy is closed once the frame is done, with the state the frame left.
    /// </summary>
    public string KeepCopy(string folder, DateTime now)
    {
        if (writer == null) throw new IOException("the run is not being recorded (the recording stopped)");
        if (pendingCopy != null) return pendingCopy.target;
        try { writer.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a recording that cannot write what it holds stops cleanly rather than write on after a half block
            Fail(e);
            throw;
        }
        Directory.CreateDirectory(folder);
        long keep = RecordingRoom.ToKeep(dataFolder) + writer.bytesWritten;
        if (freeSpace(Path.Combine(folder, "copy" + ReplayFormat.Extension)) is long free && free < keep)
            throw new IOException(RecordingRoom.TooLittle(free, keep));
        string stem = Path.Combine(folder, "tessik-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        for (int n = 1; ; n++)
        {
            string target = n == 1 ? stem + ReplayFormat.Extension : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFormat.Extension;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            string temp = target + ".tmp";
            ReplayShelf.ClearForFile(temp);
            var to = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            try
            {
                using (var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                    // the recording's blocks so far are whole: it flushed just now
                    from.CopyTo(to);
            }
            catch
            {
                to.Dispose();
                File.Delete(temp);
                throw;
            }
            pendingCopy = new KeptCopy(to, temp, target, writer.frames);
            if (!inFrame) EndCopy(RunCheckpoint.Hash());
            return target;
        }
    }

    /// <summary>Ends the copy with the state after its last frame and gives it its name.</summary>
    private void EndCopy(ulong state)
    {
        var copy = pendingCopy!;
        pendingCopy = null;
        try
        {
            using (copy.stream)
            {
                copy.stream.Write(ReplayWriter.EndBlock(copy.frames, state));
                copy.stream.Flush(flushToDisk: true);
            }
            File.Move(copy.temp, copy.target, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(copy.temp); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            Console.Error.WriteLine($"tessik: the replay could not be kept as {copy.target}: {e.Message}");
            ToastMessage.Show("回放无法保存：" + FileErrorText.Of(e), 5f);
        }
    }

    private void Fail(Exception e)
    {
        Console.Error.WriteLine($"tessik: the replay stopped recording ({path}): {e.Message}");
        // the player reads why in Chinese; standard error has the system's words
        ToastMessage.Show("回放无法继续录制：" + FileErrorText.Of(e), 4f);
        stopped = e.Message;
        if (writer == null) return;
        framesKept = writer.framesWritten;
        try
        {
            // a block half written is dropped, so the file ends cleanly after its last whole one and the room is given back
            stream?.SetLength(writer.bytesWritten);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        Close();
    }

    private void Close()
    {
        try { writer?.Dispose(); }
        catch (IOException) { }
        writer = null;
        stream = null;
    }
}
