using System.Buffers.Binary;
using System.IO.Compression;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Replays;

/// <summary>
/// Reads a replay block by block in fixed memory. Every length is checked against its cap before
/// anything is read or allocated for it, every block against its CRC before it is unpacked, and
/// every record against what a recorder can write; anything else is a <see cref="ReplayException"/>.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly Stream stream;
    private readonly byte[] prefix = new byte[ReplayFormat.BlockPrefix];
    private readonly byte[] packed = new byte[BrotliEncoder.GetMaxCompressedLength(ReplayFormat.MaxBlockBytes)];
    private readonly byte[] raw = new byte[ReplayFormat.MaxBlockBytes];
    private readonly FrameCodec codec = new();
    private int rawLength, at;
    private int blocks;
    // the last frame whose state the file gave
    private int checkedFrame;

    public ReplayHeader header { get; }
    /// <summary>Frames read so far.</summary>
    public int frames { get; private set; }
    public bool ended { get; private set; }

    public ReplayReader(Stream stream)
    {
        this.stream = stream;
        Span<byte> start = stackalloc byte[6];
        int got = ReadUpTo(start);
        // a recording killed as it began leaves nothing, or only the start of its magic
        if (got < 4 && start[..got].SequenceEqual(ReplayFormat.Magic[..got]))
            throw new ReplayException(ReplayFault.CutShort, got == 0
                ? "the replay is cut short before its header: the file is empty (its recording stopped before it wrote anything)"
                : "the replay is cut short before its header");
        if (!start[..4].SequenceEqual(ReplayFormat.Magic))
            throw new ReplayException("this is not a Tessik replay (it does not start as one)");
        if (got < 6) throw new ReplayException(ReplayFault.CutShort, "the replay is cut short before its header");
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(start[4..]);
        if (version != ReplayFormat.Version)
            throw new ReplayException(ReplayFault.OtherVersion, $"the replay is in format {version}; this version of the game reads format {ReplayFormat.Version}");
        var headerBytes = ReadBlock(ReplayFormat.MaxHeaderBytes, big: true)
            ?? throw new ReplayException(ReplayFault.CutShort, "the replay is cut short before its header");
        header = ReplayHeader.Read(headerBytes);
    }

    /// <summary>
    /// The next frame's time and input into <paramref name="into"/>; false once the end record is
    /// read. A file that stops before its end record throws with <see cref="ReplayFault.CutShort"/>.
    /// </summary>
    public bool NextFrame(InputSnapshot into, out float dt)
    {
        dt = 0;
        while (true)
        {
            if (ended) return false;
            if (!EnsureRecord()) throw new ReplayException(ReplayFault.CutShort, $"the replay stops after frame {frames}: the file is cut short (the recording did not finish)");
            var r = new ByteSource(raw.AsSpan(at, rawLength - at));
            byte tag = r.U8();
            switch (tag)
            {
                case ReplayFormat.FrameTag:
                    RequireCheckpoint();
                    if (frames == ReplayFormat.MaxFrames)
                        throw new ReplayException($"the replay is damaged: it goes on past {ReplayFormat.MaxFrames} frames, the most a recording holds");
                    dt = codec.Read(ref r, into);
                    at += r.position;
                    frames++;
                    return true;
                case ReplayFormat.CheckpointTag:
                    // a checkpoint nobody asked for belongs to a frame already played; it is skipped
                    ReadCheckpoint(ref r);
                    at += r.position;
                    break;
                case ReplayFormat.EndTag:
                    ReadEnd(ref r);
                    at += r.position;
                    return false;
                case ReplayFormat.ClipboardTag:
                    throw new ReplayException(ReplayFault.Diverged, $"the replay went another way at frame {frames}: the recorded run pasted from the clipboard there and this one did not");
                default:
                    throw new ReplayException($"the replay is damaged: an unknown record ({tag}) after frame {frames}");
            }
        }
    }

    /// <summary>The checkpoint recorded right after the frame just read, if there is one.</summary>
    public bool TryCheckpoint(out int frame, out ulong hash)
    {
        frame = 0;
        hash = 0;
        if (ended || !EnsureRecord() || raw[at] != ReplayFormat.CheckpointTag) return false;
        var r = new ByteSource(raw.AsSpan(at, rawLength - at));
        r.U8();
        (frame, hash) = ReadCheckpoint(ref r);
        at += r.position;
        return true;
    }

    /// <summary>
    /// What the recorded run read from the clipboard at this point of the frame just read; a run
    /// that pastes where the recording did not has gone another way.
    /// </summary>
    public string? TakeClipboard()
    {
        if (ended || !EnsureRecord() || raw[at] != ReplayFormat.ClipboardTag)
            throw new ReplayException(ReplayFault.Diverged, $"the replay went another way at frame {frames}: this run pasted from the clipboard and the recorded one did not");
        var r = new ByteSource(raw.AsSpan(at, rawLength - at));
        r.U8();
        string? text = null;
        switch (r.U8())
        {
            case 0: break;
            case 1:
                int n = r.U16();
                if (n > ReplayFormat.MaxTyped) throw new ReplayException($"the replay is damaged: a paste of {n} characters");
                var chars = new char[n];
                for (int i = 0; i < n; i++) chars[i] = (char)r.U16();
                text = new string(chars);
                break;
            default: throw new ReplayException("the replay is damaged: a paste record this version does not know");
        }
        at += r.position;
        return text;
    }

    private (int frame, ulong hash) ReadCheckpoint(ref ByteSource r)
    {
        int frame = r.I32();
        ulong hash = r.U64();
        if (frame != frames) throw new ReplayException($"the replay is damaged: a checkpoint for frame {frame} after frame {frames}");
        checkedFrame = frame;
        return (frame, hash);
    }

    /// <summary>A frame on the header's interval is followed by its checkpoint (after any paste it read) before anything else.</summary>
    private void RequireCheckpoint()
    {
        if (frames > 0 && frames % header.checkpointFrames == 0 && checkedFrame != frames)
            throw new ReplayException($"the replay is damaged: frame {frames} has no checkpoint, and the recorder writes one every {header.checkpointFrames} frames");
    }

    private void ReadEnd(ref ByteSource r)
    {
        int total = r.I32();
        if (total != frames) throw new ReplayException($"the replay is damaged: it ends claiming {total} frames after {frames}");
        // the state the run ended in is what the whole replay is checked against at the last
        if (frames > 0 && checkedFrame != frames)
            throw new ReplayException($"the replay is damaged: it ends after frame {frames} without the state the recorded run ended in");
        if (!r.atEnd) throw new ReplayException("the replay is damaged: its last block goes on after the end");
        ended = true;
        // the end record closes the file: a block after it is not from the recorder
        Span<byte> one = stackalloc byte[1];
        if (ReadUpTo(one) != 0) throw new ReplayException("the replay is damaged: there is data after its end");
    }

    /// <summary>Makes sure a record is waiting; false at the end of the file.</summary>
    private bool EnsureRecord()
    {
        while (at >= rawLength)
        {
            var next = ReadBlock(ReplayFormat.MaxBlockBytes, big: false);
            if (next == null) return false;
        }
        return true;
    }

    /// <returns>The unpacked block (the reused buffer, or a new one for the header), or null at a clean end of file.</returns>
    private byte[]? ReadBlock(int maxRaw, bool big)
    {
        int got = ReadUpTo(prefix);
        if (got == 0) return null;
        if (got < prefix.Length) throw CutShort();
        uint rawLen = BinaryPrimitives.ReadUInt32LittleEndian(prefix);
        uint packedLen = BinaryPrimitives.ReadUInt32LittleEndian(prefix.AsSpan(4));
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(prefix.AsSpan(8));
        if (rawLen == 0 || rawLen > (uint)maxRaw)
            throw new ReplayException($"the replay is damaged: block {blocks} claims {rawLen} bytes (at most {maxRaw})");
        int packedMax = BrotliEncoder.GetMaxCompressedLength((int)rawLen);
        if (packedLen == 0 || packedLen > (uint)packedMax)
            throw new ReplayException($"the replay is damaged: block {blocks} claims {packedLen} packed bytes for {rawLen} (at most {packedMax})");
        var packedBuf = big ? new byte[packedLen] : packed;
        if (ReadUpTo(packedBuf.AsSpan(0, (int)packedLen)) < packedLen) throw CutShort();
        if (System.IO.Hashing.Crc32.HashToUInt32(packedBuf.AsSpan(0, (int)packedLen)) != crc)
            throw new ReplayException($"the replay is damaged: block {blocks} (after frame {frames}) fails its check");
        var rawBuf = big ? new byte[rawLen] : raw;
        if (!BrotliDecoder.TryDecompress(packedBuf.AsSpan(0, (int)packedLen), rawBuf.AsSpan(0, (int)rawLen), out int unpacked) || unpacked != rawLen)
            throw new ReplayException($"the replay is damaged: block {blocks} (after frame {frames}) does not unpack");
        blocks++;
        if (!big)
        {
            rawLength = (int)rawLen;
            at = 0;
        }
        return rawBuf;
    }

    private ReplayException CutShort() =>
        new(ReplayFault.CutShort, $"the replay stops after frame {frames}: the file is cut short in block {blocks} (the recording did not finish)");

    private int ReadUpTo(Span<byte> into)
    {
        int total = 0;
        try
        {
            while (total < into.Length)
            {
                int n = stream.Read(into[total..]);
                if (n == 0) break;
                total += n;
            }
        }
        catch (IOException e) { throw new ReplayException("the replay cannot be read: " + e.Message, e); }
        return total;
    }

    public void Dispose() => stream.Dispose();
}
