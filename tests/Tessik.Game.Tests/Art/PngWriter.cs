/*
 * Encodes a pixel array as a PNG held in memory and can save it to disk. Encode writes the
 * signature and then the IHDR, IDAT and IEND chunks in that order, each framed by WriteChunk,
 * which adds the length and a CRC taken from a table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessik.Game.Tests.Art;

/// <summary>Writes 8-bit RGBA PNG files, enough to look at generated art.</summary>
static class PngWriter
{
    static readonly byte[] signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] crcTable = BuildCrcTable();

    /// <param name="rgba">Pixels as 0xRRGGBBAA, row-major, top row first.</param>
    public static byte[] Encode(int width, int height, uint[] rgba)
    {
        if (rgba.Length != width * height) throw new ArgumentException("pixel count does not match size", nameof(rgba));
        using var png = new MemoryStream();
        png.Write(signature);

        // Bytes 10 to 12 stay zero, which selects deflate compression, the standard filter method
        // and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: truecolour with alpha
        WriteChunk(png, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // The compressor must be disposed before raw is read, because disposing it writes the
            // last block and the zlib checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // The buffer is reused for each row; pixels are written from index 1 on, so the
                // filter byte stays 0.
                var row = new byte[1 + width * 4]; // leading 0 = no row filter
                for (int y = 0; y < height; y++)
                {
                    // Big-endian order turns 0xRRGGBBAA into the bytes R, G, B, A that PNG
                    // expects.
                    for (int x = 0; x < width; x++)
                        BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + x * 4), rgba[y * width + x]);
                    z.Write(row);
                }
            }
            WriteChunk(png, "IDAT", raw.ToArray());
        }
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    public static void Write(string path, int width, int height, uint[] rgba) =>
        File.WriteAllBytes(path, Encode(width, height, rgba));

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        // The CRC covers the type and the data but not the length, so those two are joined in one
        // buffer.
        var typeAndData = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typeAndData[i] = (byte)type[i];
        data.CopyTo(typeAndData, 4);
        s.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typeAndData));
        s.Write(four);
    }

    /// <summary>
    /// Starts from all ones and inverts at the end, so empty input gives 0.
    /// </summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data) c = crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Entry n is the CRC remainder of the single byte n, lowest bit first. For n = 128, seven
    /// shifts bring the set bit down to 1 and the eighth step yields 0xEDB88320.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
