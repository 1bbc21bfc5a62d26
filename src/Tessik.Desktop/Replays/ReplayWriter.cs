using System.Buffers.Binary;
using System.IO.Compression;
using Tessik.Engine.Inputs;

namespace Tessik.Desktop.Replays;

/// <summary>
/// Streams a replay to a file in fixed memory: records gather in one block buffer, which is
/// packed and written (and handed to the system) every <see cref="ReplayFormat.FramesPerBlock"/>
/// frames, so a run of any length keeps the same two buffers and a crash loses at most one block.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    private readonly Stream stream;
    private readonly ByteSink block = new(ReplayFormat.MaxBlockBytes);
    private readonly byte[] packed = new byte[BrotliEncoder.GetMaxCompressedLength(ReplayFormat.MaxBlockBytes) + ReplayFormat.BlockPrefix];
    private readonly FrameCodec codec = new();
    private int framesInBlock;

    public int frames { get; private set; }
    /// <summary>Frames in whole blocks handed to the file: what a reader finds there should the rest never be written.</summary>
    public int framesWritten { get; private set; }
    /// <summary>Bytes handed to the file so far, all in whole blocks.</summary>
    public long bytesWritten { get; private set; }
    public bool ended { get; private set; }
    /// <summary>The last frame with a checkpoint.</summary>
    public int checkedFrame { get; private set; }

    public ReplayWriter(Stream stream, ReplayHeader header)
    {
        this.stream = stream;
        Span<byte> start = stackalloc byte[6];
        ReplayFormat.Magic.CopyTo(start);
        BinaryPrimitives.WriteUInt16LittleEndian(start[4..], ReplayFormat.Version);
        stream.Write(start);
        bytesWritten = start.Length;
        var head = new ByteSink(header.Size());
        header.Write(head);
        WriteBlock(head.written);
        stream.Flush();
    }

    /// <summary>Records one frame; the input must have been through <see cref="FrameCodec.Tame"/>.</summary>
    public void Frame(float dt, InputSnapshot input)
    {
        if (block.length + FrameCodec.MaxRecordBytes > block.capacity) Pack();
        codec.Write(block, dt, input);
        frames++;
        if (++framesInBlock >= ReplayFormat.FramesPerBlock) Pack();
    }

    /// <summary>What the frame just recorded read from the clipboard (a paste), trimmed as <see cref="FrameCodec.TameClipboard"/> does.</summary>
    public void Clipboard(string? text)
    {
        if (block.length + 4 + ReplayFormat.MaxTyped * 2 > block.capacity) Pack();
        block.U8(ReplayFormat.ClipboardTag);
        if (text == null)
        {
            block.U8(0);
            return;
        }
        block.U8(1);
        block.U16((ushort)text.Length);
        foreach (char c in text) block.U16(c);
    }

    /// <summary>The state after frame <see cref="frames"/>, for the player to compare.</summary>
    public void Checkpoint(ulong hash)
    {
        if (block.length + 16 > block.capacity) Pack();
        block.U8(ReplayFormat.CheckpointTag);
        block.I32(frames);
        block.U64(hash);
        checkedFrame = frames;
    }

    /// <summary>Writes what is gathered, so the file on disk holds every frame so far.</summary>
    public void Flush()
    {
        Pack();
        stream.Flush();
    }

    /// <summary>
    /// Closes the recording with its end record; what follows is ignored. A reader refuses an end
    /// whose last frame has no checkpoint: the state the run ended in.
    /// </summary>
    public void End()
    {
        if (ended) return;
        if (block.length + 8 > block.capacity) Pack();
        block.U8(ReplayFormat.EndTag);
        block.I32(frames);
        ended = true;
        Flush();
    }

    /// <summary>The checkpoint of the last frame and the end record as a block, for a copy of a recording that goes on.</summary>
    public static byte[] EndBlock(int frames, ulong finalState)
    {
        var end = new ByteSink(24);
        end.U8(ReplayFormat.CheckpointTag);
        end.I32(frames);
        end.U64(finalState);
        end.U8(ReplayFormat.EndTag);
        end.I32(frames);
        var buffer = new byte[BrotliEncoder.GetMaxCompressedLength(end.length) + ReplayFormat.BlockPrefix];
        int n = PackInto(end.written, buffer);
        return buffer.AsSpan(0, n).ToArray();
    }

    private void Pack()
    {
        if (block.length == 0) return;
        WriteBlock(block.written);
        block.Clear();
        framesInBlock = 0;
        framesWritten = frames;
    }

    private void WriteBlock(ReadOnlySpan<byte> raw)
    {
        if (raw.Length > ReplayFormat.MaxBlockBytes)
        {
            // the header may be bigger than a frame block
            var big = new byte[BrotliEncoder.GetMaxCompressedLength(raw.Length) + ReplayFormat.BlockPrefix];
            int m = PackInto(raw, big);
            stream.Write(big, 0, m);
            bytesWritten += m;
            return;
        }
        int n = PackInto(raw, packed);
        stream.Write(packed, 0, n);
        bytesWritten += n;
        stream.Flush();
    }

    private static int PackInto(ReadOnlySpan<byte> raw, byte[] into)
    {
        var body = into.AsSpan(ReplayFormat.BlockPrefix);
        if (!BrotliEncoder.TryCompress(raw, body, out int n, ReplayFormat.BrotliQuality, ReplayFormat.BrotliWindow))
            throw new InvalidOperationException("a replay block did not fit its packing buffer");
        BinaryPrimitives.WriteUInt32LittleEndian(into, (uint)raw.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(into.AsSpan(4), (uint)n);
        BinaryPrimitives.WriteUInt32LittleEndian(into.AsSpan(8), System.IO.Hashing.Crc32.HashToUInt32(body[..n]));
        return n + ReplayFormat.BlockPrefix;
    }

    public void Dispose() => stream.Dispose();
}
