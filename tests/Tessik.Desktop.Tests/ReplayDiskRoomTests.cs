using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json.Nodes;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;
using Tessik.Engine.Ui;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>
/// On a nearly full disk the save and the records come first: the recording never takes the room
/// they need, stops cleanly where it must, and the report tells what the file holds.
/// </summary>
public sealed class ReplayDiskRoomTests(ITestOutputHelper output) : IDisposable
{
    private const int Page = 4096;
    private readonly string work = Directory.CreateTempSubdirectory("tessik-room-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    private (int code, string err, JsonObject report) Run(string data, int seconds)
    {
        string report = Path.Combine(work, Guid.NewGuid().ToString("N") + ".json");
        var (code, _, err) = HostProcess.Run("--data-dir", data, "--headless", "--scene", "1", "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", "3", "--report", report);
        output.WriteLine($"{code}: {err}");
        return (code, err, (JsonObject)JsonNode.Parse(File.ReadAllText(report))!);
    }

    private static void AssertGameFilesKept(string err, JsonObject report)
    {
        Assert.Equal(0, (int)report["saveFailures"]!);
        Assert.DoesNotContain("No space left", err, StringComparison.Ordinal);
        Assert.DoesNotContain("will not be kept", err, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_data_folder_with_a_few_kilobytes_free_keeps_them_for_the_save_and_records()
    {
        using var disk = new SmallDisk(1 << 20);
        string data = Path.Combine(disk.root, "data");
        // a save with no spare and no records yet: their first writes need three pages
        ReplayExactnessTests.WriteRichSave(data);
        disk.FillLeaving(3 * Page);

        var (code, err, report) = Run(data, 600);
        Assert.Equal(0, code);
        AssertGameFilesKept(err, report);
        Assert.Contains("cannot be recorded", err, StringComparison.Ordinal);
        Assert.Null(report["recording"]);
        Assert.True(File.Exists(Path.Combine(data, "records.json")));
    }

    [SkippableFact]
    public void A_recording_that_would_take_the_room_stops_cleanly_and_the_report_tells_what_it_holds()
    {
        using var disk = new SmallDisk(1 << 20);
        string data = Path.Combine(disk.root, "data");
        ReplayExactnessTests.WriteRichSave(data);
        // every file the game writes is there already, spares included
        Assert.Equal(0, Run(data, 2).code);
        long keep = (RecordingRoom.ToKeep(data) + Page - 1) / Page * Page;
        // room for the recording's first page and no more: it stops once its file needs a second
        disk.FillLeaving(keep + Page);

        var (code, err, report) = Run(data, 600);
        Assert.Equal(0, code);
        AssertGameFilesKept(err, report);
        Assert.Contains("stopped recording after frame", err, StringComparison.Ordinal);
        var recording = report["recording"]!;
        int frames = (int)recording["frames"]!;
        Assert.InRange(frames, 1, (int)report["frames"]! - 1);
        Assert.NotNull(recording["stopped"]);

        // closed with its end state: it plays to its end, every frame the report names
        string replayReport = Path.Combine(work, "replayed.json");
        var (replayCode, _, replayErr) = HostProcess.Run("--replay", (string)recording["file"]!, "--headless", "--report", replayReport);
        Assert.True(replayCode == 0, replayErr);
        var replay = JsonNode.Parse(File.ReadAllText(replayReport))!["replay"]!;
        Assert.Equal("played", (string?)replay["result"]);
        Assert.Equal(frames, (int)replay["frames"]!);
    }

    [SkippableFact]
    public void A_disk_that_fills_under_the_recording_keeps_its_whole_blocks_and_the_count_says_how_many()
    {
        using var disk = new SmallDisk(64 * 1024);
        string file = Path.Combine(disk.root, "run.tsr");
        // the room was there when the recorder looked; something else took it since
        var recorder = ReplayRecorder.Start(file, ReplayFiles.Header(), ours: false, disk.root, _ => long.MaxValue);
        var live = new InputSnapshot();
        var rng = new Random(5);
        for (int i = 0; i < 1_000_000 && recorder.stopped == null; i++)
        {
            // a pointer all over the place packs poorly, so the disk fills in seconds
            live.pointer = new Vector2(rng.Next(1280), rng.Next(720));
            float dt = 1 / 60f;
            recorder.TakeFrame(ref dt, live);
            recorder.FrameDone();
        }
        Assert.Contains("No space left", recorder.stopped, StringComparison.Ordinal);
        Assert.Contains("回放无法继续录制：磁盘空间不足", ToastMessage.visible);
        recorder.Finish();

        var bytes = File.ReadAllBytes(file);
        // the block it was writing when the disk filled is gone: the file ends where a block does
        int at = 6;
        while (at < bytes.Length) at += ReplayFormat.BlockPrefix + (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 4));
        Assert.Equal(bytes.Length, at);
        using var reader = new ReplayReader(new MemoryStream(bytes));
        var e = Assert.Throws<ReplayException>(() => { while (reader.NextFrame(live, out _)) reader.TryCheckpoint(out _, out _); });
        Assert.Equal(ReplayFault.CutShort, e.fault);
        Assert.True(reader.frames > 0);
        Assert.Equal(reader.frames, recorder.frames);
    }
}
