/*
 * Checks the icon pipeline in memory and then through the program itself. Small generated sprites
 * are resized by IconImage.From, packed by IconFiles into .ico or .icns bytes, and those bytes are
 * walked field by field against the layout each format demands. Expected sizes and types come from
 * the IconFiles tables, so a change there is followed by the container tests. The last test runs
 * Program.Main with a temporary folder and looks at the files it leaves and at its exit codes.
 */
using System.Buffers.Binary;
using Tessik.Desktop.Core;
using Tessik.Desktop.Release;
using Tessik.Engine.Rendering;

namespace Tessik.Desktop.Tests;

/// <summary>
/// The PNG checks compare only these eight leading bytes; no test here decodes the compressed
/// image.
/// </summary>
public class IconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Builds a sprite row by row from a colour function. Colours are packed red first and alpha
    /// last, so 0xFF0000FF is opaque red and 0x00000000 is transparent black.
    /// </summary>
    private static Sprite Square(int size, Func<int, int, uint> colour)
    {
        var px = new uint[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) px[y * size + x] = colour(x, y);
        return new Sprite("Test/Icon", size, size, px);
    }

    /// <summary>
    /// Four bytes a pixel in the order red, green, blue, alpha, with rows following one another
    /// from the top: in a 16-pixel icon, (1, 2) starts at byte (2 * 16 + 1) * 4 = 132.
    /// </summary>
    private static (int r, int g, int b, int a) At(IconImage i, int x, int y)
    {
        int o = (y * i.size + x) * 4;
        return (i.rgba[o], i.rgba[o + 1], i.rgba[o + 2], i.rgba[o + 3]);
    }

    /// <summary>
    /// The sizes cover both shrinking (16, 24, 48) and enlarging (256) of the 64-pixel source. At
    /// 24 and 48 the scale is not a whole number, so source and target pixels do not line up.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(48)]
    [InlineData(256)]
    public void Resizing_keeps_a_flat_colour_and_the_transparent_edge_does_not_darken_it(int size)
    {
        // a red left half beside a fully transparent black right half
        var icon = IconImage.From(Square(64, (x, _) => x < 32 ? 0xFF0000FFu : 0x00000000u), size);
        Assert.Equal(size * size * 4, icon.rgba.Length);
        Assert.Equal((255, 0, 0, 255), At(icon, 0, size / 2));
        Assert.Equal(0, At(icon, size - 1, size / 2).a);
        // wherever the pixel is partly covered, what colour it has is still red
        for (int x = 0; x < size; x++)
        {
            // Averaging the channels without weighting them by alpha would mix in the black of the
            // transparent half, and a half-covered pixel would come out as dark red. Pixels with
            // zero alpha are skipped because their colour cannot be seen.
            var p = At(icon, x, 0);
            if (p.a > 0) Assert.Equal((255, 0, 0), (p.r, p.g, p.b));
        }
    }

    [Fact]
    public void Enlarging_by_whole_pixels_keeps_each_texel_a_sharp_block()
    {
        // From 64 to 256 each texel becomes a block of 4 by 4. White texel (0, 0) must fill
        // columns 0 to 3 and its black neighbour columns 4 to 7, with no grey between them.
        var icon = IconImage.From(Square(64, (x, y) => (x + y) % 2 == 0 ? 0xFFFFFFFFu : 0x000000FFu), 256);
        for (int dy = 0; dy < 4; dy++)
            for (int dx = 0; dx < 4; dx++)
            {
                Assert.Equal((255, 255, 255, 255), At(icon, dx, dy));
                Assert.Equal((0, 0, 0, 255), At(icon, 4 + dx, dy));
            }
    }

    [Fact]
    public void The_ico_lists_every_size_with_its_data_inside_the_file_bitmaps_small_and_png_large()
    {
        var sprite = Square(64, (x, y) => 0x3060C0FFu);
        byte[] ico = IconFiles.Ico(IconFiles.IcoSizes.Select(s => IconImage.From(sprite, s)));
        var d = ico.AsSpan();
        // An .ico opens with three little-endian 16-bit values: a reserved 0, the type 1 for an
        // icon, and the number of entries.
        Assert.Equal((0, 1, IconFiles.IcoSizes.Length),
            (BinaryPrimitives.ReadUInt16LittleEndian(d), BinaryPrimitives.ReadUInt16LittleEndian(d[2..]), (int)BinaryPrimitives.ReadUInt16LittleEndian(d[4..])));
        // Image data starts right after the 6-byte header and the 16-byte directory entries. From
        // here on, end is where the next image has to begin, so a gap or an overlap between images
        // fails the test.
        int end = 6 + 16 * IconFiles.IcoSizes.Length;
        for (int i = 0; i < IconFiles.IcoSizes.Length; i++)
        {
            var e = d.Slice(6 + 16 * i, 16);
            int size = IconFiles.IcoSizes[i];
            // The width has a single byte in the directory, so 256 is stored as 0; 48 stays 48.
            Assert.Equal(size % 256, e[0]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            Assert.Equal(end, offset);
            end = offset + length;
            Assert.True(end <= ico.Length, $"entry {size} runs past the file");
            var data = d.Slice(offset, length);
            if (size >= 256) Assert.True(data[..8].SequenceEqual(PngSignature));
            else
            {
                // A bitmap entry starts with a 40-byte header whose height is doubled, because the
                // format counts the colour rows and the mask rows together: 48 pixels give 96.
                Assert.Equal((40, size, size * 2), (BinaryPrimitives.ReadInt32LittleEndian(data), BinaryPrimitives.ReadInt32LittleEndian(data[4..]), BinaryPrimitives.ReadInt32LittleEndian(data[8..])));
                // bottom-up BGRA: the first stored pixel is the bottom-left one
                Assert.Equal(new byte[] { 0xC0, 0x60, 0x30, 0xFF }, data.Slice(40, 4).ToArray());
            }
        }
        Assert.Equal(ico.Length, end);
    }

    /// <summary>
    /// The members are found by following their own lengths, so one wrong length derails the walk
    /// or fails an assertion.
    /// </summary>
    [Fact]
    public void The_icns_is_a_sequence_of_typed_png_members_whose_lengths_add_up()
    {
        var sprite = Square(64, (_, _) => 0xFFFFFFFFu);
        byte[] icns = IconFiles.Icns(IconFiles.IcnsTypes.Select(t => (t.type, IconImage.From(sprite, t.size))));
        var d = icns.AsSpan();
        // Unlike the .ico, this format stores its numbers big-endian, and the length at byte 4
        // counts the whole file, header included.
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(d[..4]));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(d[4..]));
        var types = new List<string>();
        // The first member follows the 8-byte file header. Its length includes its own 8 bytes of
        // type and length, so adding it to the position lands on the next member.
        for (int at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(d.Slice(at, 4)));
            int length = BinaryPrimitives.ReadInt32BigEndian(d[(at + 4)..]);
            Assert.True(d.Slice(at + 8, 8).SequenceEqual(PngSignature));
            at += length;
            Assert.True(at <= icns.Length);
        }
        // The order is compared as well as the set of types.
        Assert.Equal(IconFiles.IcnsTypes.Select(t => t.type), types);
    }

    [Fact]
    public void Write_icons_writes_the_three_files_from_the_window_icon_and_refuses_an_unusable_folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tessik-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(ExitCodes.Ok, Program.Main(["--write-icons", dir]));
            var png = File.ReadAllBytes(Path.Combine(dir, IconFiles.PngName));
            Assert.True(png.AsSpan(0, 8).SequenceEqual(PngSignature));
            // A PNG's width sits at byte 16: 8 bytes of signature, then 4 of length and 4 of type
            // for the first chunk.
            Assert.Equal(IconFiles.PngSize, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
            Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(Path.Combine(dir, IconFiles.IcnsName)), 0, 4));
            Assert.True(new FileInfo(Path.Combine(dir, IconFiles.IcoName)).Length > 1000);
            // A successful run may leave no temporary file beside the icons.
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

            // a file where the folder should be
            string blocked = Path.Combine(dir, IconFiles.PngName, "sub");
            Assert.Equal(ExitCodes.CannotOpen, Program.Main(["--write-icons", blocked]));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
