using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;

namespace Tessik.Bench;

/// <summary>
/// What recording costs a frame: taming the live input, the frame's record, and its share of the
/// block packing and the checkpoints, for a bot's frames (no input, fixed time) and a player's
/// (a dragged joystick, held keys, presses, measured frame times). The file's bytes a frame are
/// the column beside the times.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[Config(typeof(Columns))]
public class ReplayRecordingBenchmarks : IDisposable
{
    public const int Frames = ReplayFormat.FramesPerBlock;

    [Params("bot", "player")]
    public string input = "bot";

    private ReplayWriter writer = null!;
    private Frame[] frames = [];
    private readonly InputSnapshot live = new();

    public readonly record struct Frame(double dt, Vector2 at, bool down, Key held, Key pressed);

    /// <summary>Ten minutes of one kind of input, the same every time.</summary>
    public static Frame[] Make(string kind, int count)
    {
        var rng = new Random(42);
        var f = new Frame[count];
        var at = new Vector2(200, 520);
        Key[] walk = [Key.W, Key.A, Key.S, Key.D];
        for (int i = 0; i < count; i++)
        {
            if (kind == "bot")
            {
                f[i] = new Frame(1 / 60.0, default, false, Key.None, Key.None);
                continue;
            }
            // the mouse drags the joystick in slow circles, a key is held for a few seconds at a time, now and then a press
            at = new Vector2(200 + 60 * MathF.Cos(i / 40f), 520 + 60 * MathF.Sin(i / 55f)) + new Vector2(rng.Next(-2, 3), rng.Next(-2, 3));
            f[i] = new Frame(1 / 60.0 + (rng.NextDouble() - 0.5) * 0.002, at, i % 900 < 700, walk[i / 200 % 4], rng.Next(90) == 0 ? Key.Q : Key.None);
        }
        return f;
    }

    [GlobalSetup]
    public void Setup()
    {
        writer = new ReplayWriter(Stream.Null, Header());
        frames = Make(input, Frames);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        writer?.Dispose();
        GC.SuppressFinalize(this);
    }

    public static ReplayHeader Header() => new() { buildVersion = "bench", seed = 1, startScene = 1 };

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RecordFrame()
    {
        for (int i = 0; i < frames.Length; i++) Record(writer, live, frames[i], i);
    }

    public static void Record(ReplayWriter w, InputSnapshot s, in Frame f, int i)
    {
        s.ClearEvents();
        s.held.Clear();
        if (f.held != Key.None) s.held.Add(f.held);
        if (f.pressed != Key.None) s.Press(f.pressed);
        s.pointer = f.at;
        s.pointerHeld = f.down;
        float dt = FrameCodec.Tame(FrameCodec.RealTime(f.dt), s);
        w.Frame(dt, s);
        if ((i + 1) % ReplayFormat.CheckpointFrames == 0) w.Checkpoint((ulong)i * 0x9E3779B97F4A7C15UL);
    }

    /// <summary>The file a ten-minute run of this input makes, in bytes a frame (header and end included).</summary>
    public static double BytesPerFrame(string kind)
    {
        const int tenMinutes = 60 * 60 * 10;
        var ms = new MemoryStream();
        var s = new InputSnapshot();
        var f = Make(kind, tenMinutes);
        using (var w = new ReplayWriter(ms, Header()))
        {
            for (int i = 0; i < f.Length; i++) Record(w, s, f[i], i);
            w.End();
            return w.bytesWritten / (double)tenMinutes;
        }
    }

    private sealed class Columns : BenchmarkDotNet.Configs.ManualConfig
    {
        public Columns() => AddColumn(new FileBytesColumn());
    }

    /// <summary>File bytes a frame of a ten-minute recording of the case's input, and the ten-minute file.</summary>
    private sealed class FileBytesColumn : IColumn
    {
        public string Id => nameof(FileBytesColumn);
        public string ColumnName => "File B/frame (10 min KB)";
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => "bytes of replay file a frame over ten minutes at 60 frames a second, and that file's size";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            string kind = (string)benchmarkCase.Parameters["input"]!;
            double b = BytesPerFrame(kind);
            return $"{b:0.000} ({b * 36000 / 1024:0.0} KB)";
        }

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    }
}
