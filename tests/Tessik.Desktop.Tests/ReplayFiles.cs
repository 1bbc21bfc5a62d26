using System.Numerics;
using Tessik.Desktop.Core;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Tests;

/// <summary>Replay files made by the real writer, for tests that take them apart.</summary>
internal static class ReplayFiles
{
    public static ReplayHeader Header(string? build = null) => new()
    {
        buildVersion = build ?? BuildVersion.text,
        seed = 4,
        startScene = 1,
        save = "{\"heroModel\":{\"hp\":5}}"u8.ToArray(),
        account = "{\"name\":\"x\"}"u8.ToArray(),
        preferences = { new("helpSeen", 1), new("key.Up", 23) },
        checkpointFrames = 50,
    };

    /// <summary>Frames of varied input: held keys coming and going, presses, typing with a lone surrogate, a moving pointer, stick and wheel.</summary>
    public static byte[] Synthetic(int frames, int seed, ReplayHeader? header = null, bool end = true)
    {
        var rng = new Random(seed);
        var ms = new MemoryStream();
        header ??= Header();
        using var w = new ReplayWriter(ms, header);
        var s = new InputSnapshot();
        for (int i = 0; i < frames; i++)
        {
            s.ClearEvents();
            if (rng.Next(10) == 0) s.held.Add((Key)rng.Next(1, FrameCodec.KeyCount));
            if (rng.Next(10) == 0) s.held.Clear();
            if (rng.Next(6) == 0) s.Press((Key)rng.Next(1, FrameCodec.KeyCount));
            if (rng.Next(20) == 0) s.typed.Append("字a\uD800"[rng.Next(3)]);
            if (rng.Next(3) == 0) s.pointer = new Vector2(rng.Next(1280), rng.Next(720));
            s.pointerHeld = rng.Next(4) == 0;
            if (rng.Next(8) == 0) s.gamepadStick = new Vector2((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1);
            if (rng.Next(30) == 0) s.scrollDelta = 40;
            float dt = FrameCodec.Tame(rng.Next(5) == 0 ? (float)rng.NextDouble() * 0.05f : 1 / 60f, s);
            w.Frame(dt, s);
            if ((i + 1) % header.checkpointFrames == 0) w.Checkpoint((ulong)rng.NextInt64());
        }
        if (end)
        {
            if (w.checkedFrame != w.frames) w.Checkpoint((ulong)rng.NextInt64());
            w.End();
        }
        else w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Frames with no input, as small as a file of that many frames can be, with their checkpoints
    /// where a recorder puts them, each giving <paramref name="state"/>.
    /// </summary>
    public static byte[] Idle(int frames, int checkpointFrames, float frameTime = 1 / 60f, ulong state = 7)
    {
        var header = Header();
        header.checkpointFrames = checkpointFrames;
        var ms = new MemoryStream();
        using (var w = new ReplayWriter(ms, header))
        {
            var s = new InputSnapshot();
            float dt = FrameCodec.Tame(frameTime, s);
            for (int i = 1; i <= frames; i++)
            {
                w.Frame(dt, s);
                if (i % checkpointFrames == 0 || i == frames) w.Checkpoint(state);
            }
            w.End();
        }
        return ms.ToArray();
    }

    /// <summary>Every frame and checkpoint of <paramref name="from"/> written again under an edited header.</summary>
    /// <param name="checkpoint">The checkpoint to write for a frame and its recorded state, or null to leave it out.</param>
    public static void Rewrite(string from, string to, Action<ReplayHeader> edit, Func<int, ulong, ulong?>? checkpoint = null)
    {
        using var r = new ReplayReader(File.OpenRead(from));
        edit(r.header);
        using var w = new ReplayWriter(File.Create(to), r.header);
        var s = new InputSnapshot();
        while (r.NextFrame(s, out float dt))
        {
            w.Frame(dt, s);
            if (r.TryCheckpoint(out int frame, out ulong hash) && (checkpoint == null ? hash : checkpoint(frame, hash)) is ulong keep) w.Checkpoint(keep);
        }
        w.End();
    }

    /// <summary>Reads a whole replay; a refusal is its <see cref="ReplayException"/>, anything else escapes.</summary>
    public static (ReplayHeader header, int frames) ReadAll(byte[] file)
    {
        using var r = new ReplayReader(new MemoryStream(file));
        var s = new InputSnapshot();
        while (r.NextFrame(s, out _)) r.TryCheckpoint(out _, out _);
        return (r.header, r.frames);
    }
}
