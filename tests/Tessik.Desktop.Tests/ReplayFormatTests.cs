/*
 * Checks the replay format from both ends: what ReplayWriter puts down must come back unchanged
 * from ReplayReader, and damaged or impossible files must be refused with the right ReplayFault. A
 * file is a magic, a two-byte version and then blocks with their own lengths and CRC, the header
 * in the first and frames, checkpoints and an end record after it. Sound files come from
 * ReplayFiles, while Make and Block build bad ones by hand and so depend on the exact byte layout.
 * Other tests cover the limits on live input, the build check, the frame limit and allocation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Tessik.Desktop.Hosting;
using Tessik.Desktop.Replays;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Tests;

public class ReplayFormatTests
{
    /// <summary>
    /// Writes random input and keeps a plain copy of each frame beside it, then reads the file back
    /// and compares field by field. The fixed random seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void Frames_come_back_exactly_as_they_were_recorded_with_their_checkpoints()
    {
        var rng = new Random(9);
        var ms = new MemoryStream();
        var written = new List<(float dt, Key[] held, Key[] pressed, Vector2 pointer, bool down, string typed, Vector2 stick, float scroll)>();
        var header = ReplayFiles.Header();
        // The header states the interval that the loop below follows by hand, so the two 97s must
        // change together.
        header.checkpointFrames = 97;
        // The loop runs to this index inclusive, which makes three full blocks and seven frames
        // more, so the last block is only partly filled when the recording ends.
        int last = ReplayFormat.FramesPerBlock * 3 + 6;
        using (var w = new ReplayWriter(ms, header))
        {
            var s = new InputSnapshot();
            // more frames than one block holds, so frames cross block boundaries
            for (int i = 0; i <= last; i++)
            {
                s.ClearEvents();
                if (rng.Next(7) == 0) s.held.Add((Key)rng.Next(1, FrameCodec.KeyCount));
                if (rng.Next(9) == 0) s.held.Remove(Key.A);
                // One key comes twice with another between, so the comparison covers the order of
                // presses and not just which keys were pressed.
                if (rng.Next(5) == 0) { s.Press(Key.GamepadRight); s.Press(Key.A); s.Press(Key.GamepadRight); }
                // The lone low surrogate is not valid text and would be replaced by an ordinary
                // UTF-8 conversion. It has to survive as the same UTF-16 unit.
                if (rng.Next(11) == 0) s.typed.Append("输入\uDC00x");
                // Adding 0.0625 puts x on a sixteenth of a pixel, the unit pointer steps are
                // counted in, and the range reaches below zero, as when the pointer leaves the
                // window.
                if (rng.Next(3) == 0) s.pointer = new Vector2(rng.Next(-50, 1400) + 0.0625f, rng.Next(800));
                s.pointerHeld = rng.Next(2) == 0;
                if (rng.Next(6) == 0) s.gamepadStick = new Vector2(-1, (float)rng.NextDouble());
                s.scrollDelta = rng.Next(10) == 0 ? -80 : 0;
                // Tame edits the snapshot in place as well as returning the frame time, so it has
                // to run before the frame is written and before the expected values are copied.
                float dt = FrameCodec.Tame(rng.Next(3) == 0 ? FrameCodec.RealTime(rng.NextDouble() / 20) : 1 / 60f, s);
                w.Frame(dt, s);
                // The snapshot is reused for the next frame, so its collections are copied here.
                // Held keys are sorted because their order means nothing; presses keep theirs.
                written.Add((dt, s.held.Order().ToArray(), s.pressed.ToArray(), s.pointer, s.pointerHeld, s.typed.ToString(), s.gamepadStick, s.scrollDelta));
                // Checkpoints count frames from 1: the first is written at i = 96, for frame 97.
                // Multiplying by an odd constant gives each frame its own 64-bit state, so a
                // checkpoint matched to the wrong frame cannot pass. The final frame gets one too,
                // even off the interval.
                if ((i + 1) % 97 == 0 || i == last) w.Checkpoint((ulong)i * 0x9E3779B97F4A7C15UL);
            }
            w.End();
        }

        // The writer has been disposed by now, so the whole file is in the stream; ToArray still
        // works on a MemoryStream that has been closed.
        using var r = new ReplayReader(new MemoryStream(ms.ToArray()));
        Assert.Equal(4, r.header.seed);
        Assert.Equal([new("helpSeen", 1), new("key.Up", 23)], r.header.preferences);
        // One snapshot serves the whole read, so text, presses or scroll left over from an earlier
        // frame would fail the comparison at the next frame without them.
        var got = new InputSnapshot();
        for (int i = 0; i < written.Count; i++)
        {
            Assert.True(r.NextFrame(got, out float dt), $"frame {i} missing");
            var e = written[i];
            Assert.Equal(e.dt, dt);
            Assert.Equal(e.held, got.held.Order().ToArray());
            Assert.Equal(e.pressed, got.pressed.ToArray());
            Assert.Equal(e.pointer, got.pointer);
            Assert.Equal(e.down, got.pointerHeld);
            Assert.Equal(e.typed, got.typed.ToString());
            Assert.Equal(e.stick, got.gamepadStick);
            Assert.Equal(e.scroll, got.scrollDelta);
            bool has = r.TryCheckpoint(out int at, out ulong hash);
            Assert.Equal((i + 1) % 97 == 0 || i == last, has);
            if (has) Assert.Equal(((i + 1), (ulong)i * 0x9E3779B97F4A7C15UL), (at, hash));
        }
        // False means the end record was reached. A file that merely stops throws CutShort
        // instead, as the "no end" case shows.
        Assert.False(r.NextFrame(got, out _));
        Assert.True(r.ended);
    }

    [Fact]
    public void A_live_frame_is_brought_inside_what_a_record_carries_before_the_game_sees_it()
    {
        // Each value here is one a record may not carry: not a number, infinite, or beyond its
        // range. The 100 presses are added straight to the list to go over MaxPressed.
        var s = new InputSnapshot { pointer = new Vector2(float.NaN, float.PositiveInfinity), gamepadStick = new Vector2(3, float.NaN), scrollDelta = float.NegativeInfinity };
        for (int i = 0; i < 100; i++) s.pressed.Add(Key.A);
        s.typed.Append('x', ReplayFormat.MaxTyped + 10);
        Assert.Equal(0f, FrameCodec.Tame(float.NaN, s));
        Assert.Equal(ReplayFormat.MaxPressed, s.pressed.Count);
        Assert.Equal(ReplayFormat.MaxTyped, s.typed.Length);
        Assert.Equal(Vector2.Zero, s.pointer);
        // Each axis is mended by itself: 3 is clamped to 1, while NaN becomes 0 without spoiling
        // the other.
        Assert.Equal(new Vector2(1, 0), s.gamepadStick);
        Assert.Equal(0f, s.scrollDelta);
        Assert.Equal(Tessik.Engine.Hosting.FrameLoop.maxFrameTime, FrameCodec.Tame(5f, s));
        Assert.Equal(0f, FrameCodec.Tame(-1f, s));
        // and what it let through is read back without complaint
        var ms = new MemoryStream();
        using (var w = new ReplayWriter(ms, ReplayFiles.Header()))
        {
            // The snapshot is already within limits after the calls above, so the infinite frame
            // time is the only thing left to tame before the reader judges the record.
            w.Frame(FrameCodec.Tame(float.PositiveInfinity, s), s);
            w.Checkpoint(1);
            w.End();
        }
        Assert.Equal(1, ReplayFiles.ReadAll(ms.ToArray()).frames);
    }

    /// <summary>A file cut anywhere keeps every whole block before the cut, and says it stops early.</summary>
    [Fact]
    public void A_file_cut_anywhere_is_told_as_cut_short_or_refused_never_misread()
    {
        var file = ReplayFiles.Synthetic(ReplayFormat.FramesPerBlock * 2 + 30, 3);
        // Starts below zero so that the first cut, which leaves no frames at all, passes the
        // comparison.
        int lastFrames = -1;
        // A step of 7 lands in the magic, the prefixes and the packed data without trying every
        // length. The cut stays below file.Length, so the whole file, which would read without
        // error, is not among them.
        for (int cut = 0; cut < file.Length; cut += 7)
        {
            var e = Assert.Throws<ReplayException>(() => ReplayFiles.ReadAll(file[..cut]));
            Assert.Equal(ReplayFault.CutShort, e.fault);
            // the frames still readable only ever grow with the cut
            int frames = FramesBefore(file[..cut]);
            Assert.True(frames >= lastFrames);
            lastFrames = frames;
        }
        // The last cut takes between one and seven bytes off the end, which falls inside the final
        // block. Its 30 frames go with it, and the two full blocks remain.
        Assert.Equal(ReplayFormat.FramesPerBlock * 2, lastFrames);
    }

    /// <summary>
    /// Counts the frames that can be read before a file stops. The inner catch lets a cut end the
    /// loop and keeps the count; the outer one gives 0 when the header cannot be read or another
    /// fault appears, which would break the growing count in the caller.
    /// </summary>
    private static int FramesBefore(byte[] file)
    {
        try
        {
            using var r = new ReplayReader(new MemoryStream(file));
            var s = new InputSnapshot();
            try { while (r.NextFrame(s, out _)) { } }
            catch (ReplayException e) when (e.fault == ReplayFault.CutShort) { }
            return r.frames;
        }
        catch (ReplayException) { return 0; }
    }

    /// <summary>
    /// Each name selects a case in Make and labels the test, so a new row needs a case of the same
    /// name. A file that is right as far as it goes is CutShort; one whose content is wrong is
    /// Unreadable.
    /// </summary>
    public static TheoryData<string, ReplayFault> Hostile => new()
    {
        // a recording killed before its first write
        { "empty", ReplayFault.CutShort },
        { "half its magic", ReplayFault.CutShort },
        { "text", ReplayFault.Unreadable },
        { "format 2", ReplayFault.OtherVersion },
        { "a flipped byte in a block", ReplayFault.Unreadable },
        { "a block claiming 4 GiB", ReplayFault.Unreadable },
        { "a block claiming more packed bytes than any packing makes", ReplayFault.Unreadable },
        { "a header claiming a huge save", ReplayFault.Unreadable },
        { "a header claiming 60000 preferences", ReplayFault.Unreadable },
        { "an unknown record", ReplayFault.Unreadable },
        { "a frame time of NaN", ReplayFault.Unreadable },
        { "a frame time of an hour", ReplayFault.Unreadable },
        { "a frame time of 60000 steps", ReplayFault.Unreadable },
        { "a frame time stepped from one that is not in steps", ReplayFault.Unreadable },
        { "a pointer stepped far off any screen", ReplayFault.Unreadable },
        { "a pointer number that never ends", ReplayFault.Unreadable },
        { "a press of a key that does not exist", ReplayFault.Unreadable },
        { "200 presses in a frame", ReplayFault.Unreadable },
        { "a held key that does not exist", ReplayFault.Unreadable },
        { "a stick pushed to 5", ReplayFault.Unreadable },
        { "a checkpoint for another frame", ReplayFault.Unreadable },
        { "an end claiming other frames", ReplayFault.Unreadable },
        { "data after the end", ReplayFault.Unreadable },
        { "no end", ReplayFault.CutShort },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_file_is_refused_with_what_is_wrong(string what, ReplayFault expected)
    {
        var e = Assert.Throws<ReplayException>(() => ReplayFiles.ReadAll(Make(what)));
        Assert.Equal(expected, e.fault);
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    /// <summary>
    /// Builds a bad file in one of two ways. The first switch damages the bytes of a real
    /// recording; names it does not know go on to the second, which writes wrong values into
    /// well-formed blocks so that the checksum cannot be what refuses them.
    /// </summary>
    private static byte[] Make(string what)
    {
        var good = ReplayFiles.Synthetic(40, 1);
        switch (what)
        {
            case "empty": return [];
            case "half its magic": return good[..2];
            case "text": return "{\"this\":\"is json\"}"u8.ToArray();
            case "format 2":
                // The version is two bytes at offset 4, after the magic. The first block's prefix
                // starts at 6, with the unpacked length there, the packed length at 10 and the CRC
                // at 14.
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(4), 2);
                return good;
            case "a flipped byte in a block":
                // The fifth byte from the end is packed data of the last block, so its CRC no
                // longer matches.
                good[^5] ^= 0x20;
                return good;
            case "a block claiming 4 GiB":
                BinaryPrimitives.WriteUInt32LittleEndian(good.AsSpan(6), uint.MaxValue);
                return good;
            case "a block claiming more packed bytes than any packing makes":
                // The file holds nowhere near this many bytes, yet the expected fault is
                // Unreadable and not CutShort, so the reader has to judge the claimed length
                // before it tries to fetch the data.
                BinaryPrimitives.WriteUInt32LittleEndian(good.AsSpan(10), 100_000_000);
                return good;
            case "no end": return ReplayFiles.Synthetic(40, 1, end: false);
            // The six bytes of magic and version are left off the second copy, so what follows the
            // end record is a run of sound blocks.
            case "data after the end": return [.. good, .. good[6..]];
        }
        // the rest are records a recorder never writes, behind a sound block and a good check
        var header = new ByteSink(1 << 16);
        ReplayFiles.Header().Write(header);
        var body = new ByteSink(1 << 16);
        // Starts a frame record. The caller must then write the fields its flags announce, frame
        // time first, or the reader will take the next bytes for something else.
        void Frame(byte flags) { body.U8(ReplayFormat.FrameTag); body.U8(flags); }
        // a frame time as it is (the form a headless run's 1/60 s takes)
        void Dt(float v) { body.U8(255); body.F32(v); }
        byte[] head = header.written.ToArray();
        switch (what)
        {
            case "a header claiming a huge save":
                // the save's length sits right after the preferences, before its bytes
                int saveAt = head.Length - 4 - ReplayFiles.Header().save!.Length - 4 - ReplayFiles.Header().account!.Length;
                // With 22 bytes of save and 12 of account, the length field is 42 bytes from the
                // end. The value is still positive as a signed 32-bit number, so a test for
                // negative lengths alone would not stop it.
                BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(saveAt), 0x7FFFFFF0);
                break;
            case "a header claiming 60000 preferences":
            {
                var h = ReplayFiles.Header();
                h.preferences.Clear();
                var s = new ByteSink(1 << 16);
                h.Write(s);
                head = s.written.ToArray();
                // the count is the last two bytes before the (now empty) preferences
                int countAt = head.Length - 4 - h.save!.Length - 4 - h.account!.Length - 2;
                BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(countAt), 60000);
                break;
            }
            case "an unknown record": body.U8(99); break;
            case "a frame time of NaN": Frame(ReplayFormat.DtChanged); Dt(float.NaN); break;
            case "a frame time of an hour": Frame(ReplayFormat.DtChanged); Dt(3600); break;
            // Byte 0 announces a frame time given as a 16-bit count of steps, unlike 255, which
            // announces a plain float.
            case "a frame time of 60000 steps": Frame(ReplayFormat.DtChanged); body.U8(0); body.U16(60000); break;
            case "a frame time stepped from one that is not in steps":
                // The first frame gives its time as a float, so the second, which steps from the
                // time before it, has no step count to start from.
                Frame(ReplayFormat.DtChanged); Dt(1 / 60f);
                Frame(ReplayFormat.DtChanged); body.U8(130);
                break;
            case "a pointer stepped far off any screen":
                // Four empty seven-bit groups put the 0x02 at bit 28, giving 2^29, which zig-zag
                // halves to 2^28. In sixteenths that is 16,777,216 pixels; the closing 0 leaves
                // the other axis still.
                Frame(ReplayFormat.DtChanged | ReplayFormat.PointerChanged); Dt(0.01f);
                // zig-zag 2^28 sixteenths: far past the cap
                body.U8(0x80); body.U8(0x80); body.U8(0x80); body.U8(0x80); body.U8(0x02); body.U8(0);
                break;
            case "a pointer number that never ends":
                Frame(ReplayFormat.DtChanged | ReplayFormat.PointerChanged); Dt(0.01f);
                // The top bit of 0xFF says another byte follows, and eight of them are more than
                // the five a 32-bit number can need.
                for (int i = 0; i < 8; i++) body.U8(0xFF);
                break;
            case "a press of a key that does not exist":
                Frame(ReplayFormat.DtChanged | ReplayFormat.HasPressed); Dt(0.01f); body.U8(1); body.U8(250);
                break;
            case "200 presses in a frame":
                // The key itself is valid, so only the count, which is above MaxPressed, can cause
                // the refusal.
                Frame(ReplayFormat.DtChanged | ReplayFormat.HasPressed); Dt(0.01f); body.U8(200);
                for (int i = 0; i < 200; i++) body.U8((byte)Key.A);
                break;
            case "a held key that does not exist":
                Frame(ReplayFormat.DtChanged | ReplayFormat.HeldChanged); Dt(0.01f); body.U64(0); body.U64(1UL << 60);
                break;
            case "a stick pushed to 5":
                Frame(ReplayFormat.DtChanged | ReplayFormat.StickChanged); Dt(0.01f); body.F32(5); body.F32(0);
                break;
            case "a checkpoint for another frame":
                Frame(ReplayFormat.DtChanged); Dt(0.01f);
                // Only one frame has been written, so a checkpoint naming frame 7 contradicts the
                // reader's own count. The end record below claims 2 for the same reason.
                body.U8(ReplayFormat.CheckpointTag); body.I32(7); body.U64(1);
                break;
            case "an end claiming other frames":
                Frame(ReplayFormat.DtChanged); Dt(0.01f);
                body.U8(ReplayFormat.EndTag); body.I32(2);
                break;
            default: throw new ArgumentException(what);
        }
        var file = new MemoryStream();
        file.Write(ReplayFormat.Magic);
        file.Write([ReplayFormat.Version & 0xFF, ReplayFormat.Version >> 8]);
        Block(file, head);
        // The two header cases leave the body empty, and their files stop after the header block.
        if (body.length > 0) Block(file, body.written);
        return file.ToArray();
    }

    /// <summary>A block as the writer frames it: lengths, a good CRC, Brotli.</summary>
    internal static void Block(Stream to, ReadOnlySpan<byte> raw)
    {
        // The buffer has Brotli's worst-case size, so compression cannot fail for lack of room.
        // The CRC is taken over the packed bytes, not the raw ones.
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length)];
        Assert.True(BrotliEncoder.TryCompress(raw, packed, out int n));
        Span<byte> prefix = stackalloc byte[ReplayFormat.BlockPrefix];
        BinaryPrimitives.WriteUInt32LittleEndian(prefix, (uint)raw.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(prefix[4..], (uint)n);
        BinaryPrimitives.WriteUInt32LittleEndian(prefix[8..], System.IO.Hashing.Crc32.HashToUInt32(packed.AsSpan(0, n)));
        to.Write(prefix);
        to.Write(packed, 0, n);
    }

    /// <summary>
    /// The second block opens with a frame time stepped from nothing, which would be Unreadable if
    /// it were reached. Getting OtherVersion instead shows that Scan compares the build first.
    /// </summary>
    [Fact]
    public void Another_build_is_told_by_its_header_before_frames_it_may_write_differently_are_read()
    {
        var header = new ByteSink(1 << 16);
        ReplayFiles.Header("0.0.1-elsewhere").Write(header);
        var file = new MemoryStream();
        file.Write(ReplayFormat.Magic);
        file.Write([ReplayFormat.Version & 0xFF, ReplayFormat.Version >> 8]);
        Block(file, header.written);
        // frames this build cannot make sense of
        Block(file, [ReplayFormat.FrameTag, ReplayFormat.DtChanged, 200]);
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, file.ToArray());
            var e = Assert.Throws<ReplayException>(() => ReplayRun.Scan(path));
            Assert.Equal(ReplayFault.OtherVersion, e.fault);
            Assert.Contains("0.0.1-elsewhere", e.Message, StringComparison.Ordinal);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(ReplayFormat.MaxFrames, true)]
    [InlineData(ReplayFormat.MaxFrames + 1, false)]
    public void A_file_is_read_up_to_the_most_frames_a_recording_holds_and_refused_past_it(int frames, bool read)
    {
        // Idle writes the extra frame without complaint, so the refusal past the limit comes from
        // the reader. ReplayRecorder is what stops a real recording at MaxFrames.
        var file = ReplayFiles.Idle(frames, ReplayFormat.CheckpointFrames);
        if (read) Assert.Equal(frames, ReplayFiles.ReadAll(file).frames);
        else Assert.Equal(ReplayFault.Unreadable, Assert.Throws<ReplayException>(() => ReplayFiles.ReadAll(file)).fault);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_however_long_the_run()
    {
        // Stream.Null keeps nothing, so a growing output buffer cannot be counted as the writer's
        // own allocation.
        using var w = new ReplayWriter(Stream.Null, ReplayFiles.Header());
        var s = new InputSnapshot();
        s.held.Add(Key.W);
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                s.ClearEvents();
                s.pointer = new Vector2(i % 1280, 3);
                if (i % 5 == 0) s.Press(Key.Q);
                float dt = FrameCodec.Tame(FrameCodec.RealTime(0.016 + i % 7 * 0.0004), s);
                w.Frame(dt, s);
                if (i % 180 == 0) w.Checkpoint((ulong)i);
            }
        }
        // A first pass over two blocks gets one-time costs, such as compiling the methods and
        // first use of buffers, out of the way before the measurement.
        Play(ReplayFormat.FramesPerBlock * 2);
        // The counter belongs to this thread, so tests running in parallel do not disturb it. The
        // twenty blocks that follow include the packing of full blocks, not just the adding of
        // frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(ReplayFormat.FramesPerBlock * 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
