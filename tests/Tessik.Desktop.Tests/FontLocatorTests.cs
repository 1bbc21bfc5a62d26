/*
 * Tests FontLocator on the two fonts shipped beside the test binaries. Collection packs whole
 * fonts into a TrueType collection in memory, ExtractFirstFace takes the first one out again, and
 * Tables parses both versions so they can be compared table by table. FontStashSharp then measures
 * a string with each, which shows that the extracted bytes also load and give the same metrics.
 */
using System.Buffers.Binary;
using FontStashSharp;
using Tessik.Desktop.Fonts;

namespace Tessik.Desktop.Tests;

public sealed class FontLocatorTests
{
    private static byte[] Shipped(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file));

    /// <summary>
    /// Reads the big-endian table directory that starts at the given position: 12 header bytes with
    /// the table count at byte 4, then 16 bytes per table holding tag, checksum, offset and length.
    /// </summary>
    private static Dictionary<string, byte[]> Tables(byte[] font, int at = 0)
    {
        var d = font.AsSpan();
        int n = BinaryPrimitives.ReadUInt16BigEndian(d[(at + 4)..]);
        var tables = new Dictionary<string, byte[]>();
        for (int i = 0; i < n; i++)
        {
            var rec = d.Slice(at + 12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            // Table offsets count from the start of the whole data, not from the face's header.
            tables[tag] = d.Slice(offset, length).ToArray();
        }
        return tables;
    }

    /// <summary>A collection of the given fonts, each face's tables stored after all the headers.</summary>
    private static byte[] Collection(params byte[][] fonts)
    {
        var headers = new List<byte[]>();
        var data = new MemoryStream();
        // The size of everything before the table data must be known first, because the rewritten
        // offsets depend on it. Two fonts of 10 and 12 tables give 12 + 8 + 172 + 204 = 396.
        int headerBytes = 12 + 4 * fonts.Length;
        foreach (var f in fonts) headerBytes += 12 + 16 * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        foreach (var f in fonts)
        {
            int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
            // A copy, so patching offsets leaves the caller's font intact.
            var h = f.AsSpan(0, 12 + 16 * n).ToArray();
            for (int i = 0; i < n; i++)
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(h.AsSpan(12 + 16 * i + 8));
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(h.AsSpan(12 + 16 * i + 12));
                // Written before the table is appended, while data.Length is still the place where
                // it will start.
                BinaryPrimitives.WriteUInt32BigEndian(h.AsSpan(12 + 16 * i + 8), (uint)(headerBytes + data.Length));
                data.Write(f, offset, length);
                while (data.Length % 4 != 0) data.WriteByte(0);
            }
            headers.Add(h);
        }
        var ttc = new MemoryStream();
        ttc.Write("ttcf"u8);
        Span<byte> u32 = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(u32, 0x00010000); ttc.Write(u32);
        BinaryPrimitives.WriteUInt32BigEndian(u32, (uint)fonts.Length); ttc.Write(u32);
        int at = 12 + 4 * fonts.Length;
        // Each entry is the position of one face's header. With the 10 and 12 tables above, the
        // faces start at 20 and 20 + 172 = 192.
        foreach (var h in headers) { BinaryPrimitives.WriteUInt32BigEndian(u32, (uint)at); ttc.Write(u32); at += h.Length; }
        foreach (var h in headers) ttc.Write(h);
        // CopyTo begins at the current position, which the writes left at the end.
        data.Position = 0;
        data.CopyTo(ttc);
        return ttc.ToArray();
    }

    [Fact]
    public void The_first_face_of_a_collection_comes_out_as_a_font_stb_truetype_can_use()
    {
        var roboto = Shipped(FontLocator.shippedLatinFont);
        var ttc = Collection(roboto, Shipped(FontLocator.shippedCjkFont));

        var face = FontLocator.ExtractFirstFace(ttc);

        var want = Tables(roboto);
        var got = Tables(face);
        // Comparing the tag sets first also catches extra tables, which the loop over the wanted
        // ones would miss.
        Assert.Equal(want.Keys.Order(), got.Keys.Order());
        foreach (var (tag, bytes) in want) Assert.True(bytes.AsSpan().SequenceEqual(got[tag]), $"table {tag} differs");

        var original = new FontSystem();
        original.AddFont(roboto);
        var extracted = new FontSystem();
        extracted.AddFont(face);
        var a = original.GetFont(32).MeasureString("Tessik 0123");
        var b = extracted.GetFont(32).MeasureString("Tessik 0123");
        Assert.True(a.X > 0);
        Assert.Equal(a, b);

        // A plain font lacks the collection tag and is refused rather than returned unchanged.
        Assert.Throws<InvalidDataException>(() => FontLocator.ExtractFirstFace(roboto));
    }

    [Fact]
    public void Line_height_per_em_is_read_from_the_font_headers()
    {
        // hhea ascender − descender over head unitsPerEm: 267 + 68 over 256, and 1900 + 500 over 2048
        Assert.Equal(335f / 256f, FontLocator.LineHeightPerEm(Shipped(FontLocator.shippedCjkFont)), 4);
        Assert.Equal(2400f / 2048f, FontLocator.LineHeightPerEm(Shipped(FontLocator.shippedLatinFont)), 4);
    }
}
