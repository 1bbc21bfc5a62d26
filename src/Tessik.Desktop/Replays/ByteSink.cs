/*
 * Packs values into one array of fixed size: each write claims its bytes through Take, which moves
 * length forward, and Clear rewinds length so the array can be filled again. A span from written
 * views that same array, so use it before clearing and writing anew.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessik.Desktop.Replays;

/// <summary>Little-endian values appended to one reused buffer (a block's records before packing).</summary>
public sealed class ByteSink(int capacity)
{
    private readonly byte[] buffer = new byte[capacity];

    public int length { get; private set; }
    public int capacity => buffer.Length;
    public ReadOnlySpan<byte> written => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    private Span<byte> Take(int n)
    {
        // Tested before length moves, so a refused claim changes nothing, though Bytes and Text
        // may already have written their length prefix.
        if (length + n > buffer.Length) throw new InvalidOperationException("replay block overflow");
        var s = buffer.AsSpan(length, n);
        length += n;
        return s;
    }

    public void U8(byte v) => Take(1)[0] = v;
    public void U16(ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Take(2), v);
    public void I32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void U32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
    public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Take(8), v);
    public void I64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);
    public void F32(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Bytes(ReadOnlySpan<byte> v)
    {
        U32((uint)v.Length);
        v.CopyTo(Take(v.Length));
    }

    /// <summary>UTF-8 with a two-byte length; only for texts the writer knows are short.</summary>
    public void Text(string v)
    {
        // Counts bytes, not characters ("é" gives 2), and must stay within 65,535 to fit the
        // prefix.
        int n = Encoding.UTF8.GetByteCount(v);
        U16((ushort)n);
        Encoding.UTF8.GetBytes(v, Take(n));
    }
}
