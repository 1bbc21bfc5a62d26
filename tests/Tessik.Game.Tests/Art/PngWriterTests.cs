/*
 * Verifies the PNG encoder in two ways: its CRC against known check values, and its whole output
 * by decoding it again. Decode is a small reader for the encoder's own format; it asserts on the
 * structure as it goes, so a malformed file fails at the broken part and not only in the final
 * pixel comparison.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessik.Game.Tests.Art;

public class PngWriterTests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32_matches_the_standard_check_values(string text, uint expected) =>
        Assert.Equal(expected, PngWriter.Crc32(Encoding.ASCII.GetBytes(text)));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 9)]
    public void Encoded_image_decodes_back_to_the_same_pixels(int width, int height)
    {
        var pixels = new uint[width * height];
        // Multiplying by a large odd constant and keeping the low 32 bits spreads values over all
        // four channels. Two pixels in three are forced opaque; the others keep whatever alpha
        // falls out, such as 0x13 for pixel 3, so partly transparent pixels are covered too.
        for (int i = 0; i < pixels.Length; i++) pixels[i] = (uint)(i * 0x9E3779B1u) | (i % 3 == 0 ? 0u : 0xFFu);
        var (w, h, back) = Decode(PngWriter.Encode(width, height, pixels));
        Assert.Equal((width, height), (w, h));
        Assert.Equal(pixels, back);
    }

    /// <summary>
    /// Reads what <see cref="PngWriter"/> produces (8-bit RGBA, no row filters), checking the
    /// signature and every chunk's CRC on the way.
    /// </summary>
    internal static (int width, int height, uint[] pixels) Decode(byte[] png)
    {
        // The bytes are spelled out here so that a mistake in the writer's own signature cannot
        // hide.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, width = 0, height = 0;
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = Encoding.ASCII.GetString(png, pos + 4, 4);
            // The CRC input is the 4 type bytes plus the data, so it starts at pos + 4, and the
            // stored CRC follows at pos + 8 + len.
            var body = png.AsSpan(pos + 4, 4 + len);
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len)), PngWriter.Crc32(body));
            var data = png.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
            }
            if (type == "IDAT") idat.Write(data);
            types.Add(type);
            // A chunk takes 12 bytes besides its data: length, type and CRC at 4 each.
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        // Writing left the position at the end, so it is rewound before decompression.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // Each row is one filter byte plus 4 per pixel; 17 by 9 must give 9 * 69 = 621 bytes, with
        // none missing or left over.
        Assert.Equal(height * (1 + width * 4), bytes.Length);
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            int row = y * (1 + width * 4);
            Assert.Equal(0, bytes[row]);
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(row + 1 + x * 4));
        }
        return (width, height, pixels);
    }
}
