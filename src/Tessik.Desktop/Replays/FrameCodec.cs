using System.Numerics;
using Tessik.Engine.Hosting;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Replays;

/// <summary>
/// One frame's time and input as a record: a tag, a byte of flags, then only what changed since
/// the frame before (time, held keys, pointer, stick) and what happened in it (presses, text, scroll).
/// Writer and reader each keep one, so both know the frame before.
/// </summary>
public sealed class FrameCodec
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    /// <summary>The most one frame record can take: every part present and full.</summary>
    public const int MaxRecordBytes = 2 + 5 + 16 + 1 + ReplayFormat.MaxPressed + 10 + 2 + ReplayFormat.MaxTyped * 2 + 8 + 4;

    // bit 0 is Key.None, which no device holds
    private static readonly ulong ValidLo = (KeyCount >= 64 ? ~0UL : (1UL << KeyCount) - 1) & ~1UL;
    private static readonly ulong ValidHi = KeyCount <= 64 ? 0 : KeyCount >= 128 ? ~0UL : (1UL << (KeyCount - 64)) - 1;

    private float dt = -1;
    private ulong heldLo, heldHi;
    private Vector2 pointer, stick;
    // the pointer in sixteenths of a pixel, as Tame leaves it
    private int pointerX, pointerY;

    static FrameCodec()
    {
        // held keys travel as a 128-bit mask
        if (KeyCount > 128) throw new InvalidOperationException("more keys than a replay's held mask holds");
    }

    /// <summary>Steps a window's measured frame time is rounded to: fine beyond noticing, and a recording of them packs to a byte or so a frame.</summary>
    public const double RealTimeStepsPerSecond = 16384;

    /// <summary>A measured frame time as the window hands it to the loop.</summary>
    public static float RealTime(double seconds) => (float)(Math.Round(seconds * RealTimeStepsPerSecond) / RealTimeStepsPerSecond);

    /// <summary>
    /// Puts a live frame inside what a record can carry (time within the loop's own clamp, finite
    /// pointer and stick, presses and text within their caps), in place, before the game sees it:
    /// the game plays exactly what is recorded.
    /// </summary>
    public static float Tame(float frameDt, InputSnapshot s)
    {
        if (s.pressed.Count > ReplayFormat.MaxPressed) s.pressed.RemoveRange(ReplayFormat.MaxPressed, s.pressed.Count - ReplayFormat.MaxPressed);
        if (s.typed.Length > ReplayFormat.MaxTyped) s.typed.Length = ReplayFormat.MaxTyped;
        // a sixteenth of a canvas pixel is finer than any pointer moves the game, and packs far better than a float's noise
        s.pointer = new Vector2(MathF.Round(Finite(s.pointer.X, ReplayFormat.MaxPointer) * 16) / 16, MathF.Round(Finite(s.pointer.Y, ReplayFormat.MaxPointer) * 16) / 16);
        s.gamepadStick = new Vector2(Finite(s.gamepadStick.X, 1), Finite(s.gamepadStick.Y, 1));
        s.scrollDelta = Finite(s.scrollDelta, ReplayFormat.MaxPointer);
        return float.IsFinite(frameDt) ? Math.Clamp(frameDt, 0f, FrameLoop.maxFrameTime) : 0f;
    }

    /// <summary>A paste, at most what one frame may type.</summary>
    public static string? TameClipboard(string? text) => text is { Length: > ReplayFormat.MaxTyped } ? text[..ReplayFormat.MaxTyped] : text;

    private static float Finite(float v, float max) => float.IsFinite(v) ? Math.Clamp(v, -max, max) : 0f;

    /// <summary>Appends the frame; <paramref name="frameDt"/> and <paramref name="s"/> must have been through <see cref="Tame"/>.</summary>
    public void Write(ByteSink o, float frameDt, InputSnapshot s)
    {
        ulong lo = 0, hi = 0;
        foreach (var k in s.held)
        {
            int i = (int)k;
            if (i < 64) lo |= 1UL << i;
            else hi |= 1UL << (i - 64);
        }
        byte flags = 0;
        if (BitConverter.SingleToUInt32Bits(frameDt) != BitConverter.SingleToUInt32Bits(dt)) flags |= ReplayFormat.DtChanged;
        if (lo != heldLo || hi != heldHi) flags |= ReplayFormat.HeldChanged;
        if (s.pressed.Count > 0) flags |= ReplayFormat.HasPressed;
        if (!Same(s.pointer, pointer)) flags |= ReplayFormat.PointerChanged;
        if (s.pointerHeld) flags |= ReplayFormat.PointerHeld;
        if (s.typed.Length > 0) flags |= ReplayFormat.HasTyped;
        if (!Same(s.gamepadStick, stick)) flags |= ReplayFormat.StickChanged;
        if (BitConverter.SingleToUInt32Bits(s.scrollDelta) != 0) flags |= ReplayFormat.HasScroll;

        o.U8(ReplayFormat.FrameTag);
        o.U8(flags);
        if ((flags & ReplayFormat.DtChanged) != 0)
        {
            WriteDt(o, frameDt);
            dt = frameDt;
        }
        if ((flags & ReplayFormat.HeldChanged) != 0)
        {
            o.U64(heldLo = lo);
            o.U64(heldHi = hi);
        }
        if ((flags & ReplayFormat.HasPressed) != 0)
        {
            o.U8((byte)s.pressed.Count);
            foreach (var k in s.pressed) o.U8((byte)k);
        }
        if ((flags & ReplayFormat.PointerChanged) != 0)
        {
            int x = Sixteenths(s.pointer.X), y = Sixteenths(s.pointer.Y);
            // a moving pointer moves a little each frame: small steps take a byte or two
            WriteSigned(o, x - pointerX);
            WriteSigned(o, y - pointerY);
            (pointerX, pointerY) = (x, y);
            pointer = s.pointer;
        }
        if ((flags & ReplayFormat.HasTyped) != 0)
        {
            o.U16((ushort)s.typed.Length);
            // UTF-16 units as typed, so a lone surrogate comes back as the game saw it
            foreach (var chunk in s.typed.GetChunks())
                foreach (char c in chunk.Span) o.U16(c);
        }
        if ((flags & ReplayFormat.StickChanged) != 0)
        {
            o.F32(s.gamepadStick.X);
            o.F32(s.gamepadStick.Y);
            stick = s.gamepadStick;
        }
        if ((flags & ReplayFormat.HasScroll) != 0) o.F32(s.scrollDelta);
    }

    /// <summary>Window frame times are whole steps (<see cref="RealTimeStepsPerSecond"/>) and go as a step from the last; any other time as it is.</summary>
    private void WriteDt(ByteSink o, float v)
    {
        if (Steps(v) is int n)
        {
            if (Steps(dt) is int before && Math.Abs(n - before) <= 126)
            {
                o.U8((byte)(n - before + 127));
                return;
            }
            o.U8(DtSteps);
            o.U16((ushort)n);
            return;
        }
        o.U8(DtFloat);
        o.F32(v);
    }

    private const byte DtSteps = 0, DtFloat = 255;
    private static readonly int MaxSteps = (int)(FrameLoop.maxFrameTime * RealTimeStepsPerSecond);

    private static int? Steps(float v)
    {
        if (!(v >= 0 && v <= FrameLoop.maxFrameTime)) return null;
        double n = v * RealTimeStepsPerSecond;
        return n == Math.Floor(n) && (float)(n / RealTimeStepsPerSecond) == v ? (int)n : null;
    }

    private float ReadDt(ref ByteSource r)
    {
        byte d = r.U8();
        if (d == DtFloat) return r.F32();
        if (d == DtSteps)
        {
            int n = r.U16();
            if (n > MaxSteps) throw new ReplayException($"the replay is damaged: a frame time of {n} steps");
            return (float)(n / RealTimeStepsPerSecond);
        }
        if (Steps(dt) is not int before) throw new ReplayException("the replay is damaged: a frame time given as a step from one that is not");
        int m = before + d - 127;
        if (m < 0 || m > MaxSteps) throw new ReplayException($"the replay is damaged: a frame time of {m} steps");
        return (float)(m / RealTimeStepsPerSecond);
    }

    private static int Sixteenths(float v)
    {
        int n = (int)MathF.Round(v * 16);
        if (n / 16f != v) throw new InvalidOperationException("a pointer position that did not go through Tame");
        return n;
    }

    /// <summary>Zig-zag, seven bits a byte: a step of up to 63 sixteenths takes one byte.</summary>
    private static void WriteSigned(ByteSink o, int v)
    {
        uint z = (uint)((v << 1) ^ (v >> 31));
        while (z >= 0x80)
        {
            o.U8((byte)(z | 0x80));
            z >>= 7;
        }
        o.U8((byte)z);
    }

    private static int ReadSigned(ref ByteSource r)
    {
        uint z = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28) throw new ReplayException("the replay is damaged: a number runs on too long");
            byte b = r.U8();
            z |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) break;
        }
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    private static bool Same(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X) && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    /// <summary>Reads a frame record (its tag already taken) into <paramref name="s"/>; throws on anything a recorder cannot have written.</summary>
    public float Read(ref ByteSource r, InputSnapshot s)
    {
        byte flags = r.U8();
        if ((flags & ReplayFormat.DtChanged) != 0)
        {
            float v = ReadDt(ref r);
            if (!(v >= 0 && v <= FrameLoop.maxFrameTime)) throw new ReplayException($"the replay is damaged: a frame time of {v} s");
            dt = v;
        }
        else if (dt < 0) throw new ReplayException("the replay is damaged: its first frame has no frame time");
        if ((flags & ReplayFormat.HeldChanged) != 0)
        {
            heldLo = r.U64();
            heldHi = r.U64();
            if ((heldLo & ~ValidLo) != 0 || (heldHi & ~ValidHi) != 0)
                throw new ReplayException("the replay is damaged: it holds keys this version does not know");
        }
        s.held.Clear();
        for (int i = 1; i < KeyCount; i++)
            if (((i < 64 ? heldLo >> i : heldHi >> (i - 64)) & 1) != 0) s.held.Add((Key)i);
        s.pressed.Clear();
        if ((flags & ReplayFormat.HasPressed) != 0)
        {
            int n = r.U8();
            if (n is 0 or > ReplayFormat.MaxPressed) throw new ReplayException($"the replay is damaged: {n} presses in one frame");
            for (int i = 0; i < n; i++)
            {
                int k = r.U8();
                if (k is 0 || k >= KeyCount) throw new ReplayException($"the replay is damaged: a press of key {k}, which this version does not know");
                s.pressed.Add((Key)k);
            }
        }
        if ((flags & ReplayFormat.PointerChanged) != 0)
        {
            long x = (long)pointerX + ReadSigned(ref r), y = (long)pointerY + ReadSigned(ref r);
            const long max = (long)(ReplayFormat.MaxPointer * 16);
            if (x < -max || x > max || y < -max || y > max) throw new ReplayException($"the replay is damaged: a pointer at ({x / 16.0}, {y / 16.0})");
            (pointerX, pointerY) = ((int)x, (int)y);
            pointer = new Vector2(pointerX / 16f, pointerY / 16f);
        }
        s.pointer = pointer;
        s.pointerHeld = (flags & ReplayFormat.PointerHeld) != 0;
        s.typed.Clear();
        if ((flags & ReplayFormat.HasTyped) != 0)
        {
            int n = r.U16();
            if (n is 0 or > ReplayFormat.MaxTyped) throw new ReplayException($"the replay is damaged: {n} characters typed in one frame");
            for (int i = 0; i < n; i++) s.typed.Append((char)r.U16());
        }
        if ((flags & ReplayFormat.StickChanged) != 0) stick = new Vector2(Checked(r.F32(), 1, "stick"), Checked(r.F32(), 1, "stick"));
        s.gamepadStick = stick;
        s.scrollDelta = (flags & ReplayFormat.HasScroll) != 0 ? Checked(r.F32(), ReplayFormat.MaxPointer, "scroll") : 0f;
        return dt;
    }

    private static float Checked(float v, float max, string what) =>
        v >= -max && v <= max ? v : throw new ReplayException($"the replay is damaged: a {what} value of {v}");
}
