/*
 * Walks a span front to back: each read goes through Take, which checks what is left, then moves
 * the cursor. Values carry no type marks, so reads must follow the order and widths of the writes.
 * A copy of the struct has its own cursor, so helpers take it by ref.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tessik.Desktop.Replays;

/// <summary>
/// Reads what <see cref="ByteSink"/> wrote; any read past the end or any length over its cap is
/// a damaged file, told as <see cref="ReplayException"/> before anything is allocated for it.
/// </summary>
public ref struct ByteSource(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> data = data;
    private int at;

    public readonly bool atEnd => at >= data.Length;
    public readonly int position => at;

    private ReadOnlySpan<byte> Take(int n)
    {
        // Comparing with what is left cannot overflow as at + n could; at 8 of 10 bytes, n = 3
        // throws and at stays 8.
        if (n < 0 || n > data.Length - at) throw new ReplayException("the replay is damaged: a record runs past the end of its block");
        var s = data.Slice(at, n);
        at += n;
        return s;
    }

    public byte U8() => Take(1)[0];
    public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
    public int I32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));
    public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));
    public long I64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));
    public float F32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public ReadOnlySpan<byte> Bytes(int max, string what)
    {
        uint n = U32();
        // Compared unsigned before the cast, since 0xFFFFFFFF would become -1 as an int.
        if (n > (uint)max) throw new ReplayException($"the replay is damaged: {what} claims {n} bytes, more than the {max} it may hold");
        return Take((int)n);
    }

    public string Text(int max, string what)
    {
        int n = U16();
        if (n > max) throw new ReplayException($"the replay is damaged: {what} claims {n} bytes, more than the {max} it may hold");
        var bytes = Take(n);
        // The second argument makes malformed UTF-8 throw instead of decoding to replacement
        // characters.
        try { return new UTF8Encoding(false, true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new ReplayException($"the replay is damaged: {what} is not valid text"); }
    }
}
