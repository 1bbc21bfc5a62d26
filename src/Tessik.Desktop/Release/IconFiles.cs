using System.Buffers.Binary;
using StbImageWriteSharp;

namespace Tessik.Desktop.Release;

/// <summary>
/// The icon files a release carries, built from the window icon: a PNG for Linux menus, an .ico
/// for the Windows executable and an .icns for the macOS bundle.
/// </summary>
public static class IconFiles
{
    public const string PngName = "tessik.png", IcoName = "tessik.ico", IcnsName = "tessik.icns";
    public const int PngSize = 256;
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];
    // icns types holding PNG data, by size
    public static readonly (string type, int size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Writes the three files into <paramref name="dir"/>, creating it.</summary>
    public static void Write(string dir, Tessik.Engine.Rendering.Sprite icon)
    {
        Directory.CreateDirectory(dir);
        WriteAtomically(Path.Combine(dir, PngName), Png(IconImage.From(icon, PngSize)));
        WriteAtomically(Path.Combine(dir, IcoName), Ico(IcoSizes.Select(s => IconImage.From(icon, s))));
        WriteAtomically(Path.Combine(dir, IcnsName), Icns(IcnsTypes.Select(t => (t.type, IconImage.From(icon, t.size)))));
    }

    public static byte[] Png(IconImage image)
    {
        using var m = new MemoryStream();
        new ImageWriter().WritePng(image.rgba, image.size, image.size, ColorComponents.RedGreenBlueAlpha, m);
        return m.ToArray();
    }

    /// <summary>
    /// An icon directory: small sizes as 32-bit bitmaps, which every Windows version reads, and
    /// 256 as PNG, as Explorer expects for its large views.
    /// </summary>
    public static byte[] Ico(IEnumerable<IconImage> images)
    {
        var list = images.ToList();
        var data = list.ConvertAll(i => i.size >= 256 ? Png(i) : Dib(i));
        using var m = new MemoryStream();
        var w = new BinaryWriter(m);
        w.Write((ushort)0);
        w.Write((ushort)1); // icon
        w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            int s = list[i].size;
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)(s >= 256 ? 0 : s));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data[i].Length);
            w.Write(offset);
            offset += data[i].Length;
        }
        foreach (var d in data) w.Write(d);
        return m.ToArray();
    }

    // BITMAPINFOHEADER, BGRA rows bottom-up, then the 1-bit AND mask (unused with alpha, left clear)
    private static byte[] Dib(IconImage image)
    {
        int s = image.size, maskStride = (s + 31) / 32 * 4;
        var d = new byte[40 + s * s * 4 + maskStride * s];
        var h = d.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(h, 40);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], s);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], s * 2); // colour rows and mask rows together
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], s * s * 4 + maskStride * s);
        int at = 40;
        for (int y = s - 1; y >= 0; y--)
        for (int x = 0; x < s; x++)
        {
            int o = (y * s + x) * 4;
            d[at++] = image.rgba[o + 2];
            d[at++] = image.rgba[o + 1];
            d[at++] = image.rgba[o];
            d[at++] = image.rgba[o + 3];
        }
        return d;
    }

    /// <summary>An Apple icon family of PNG members: "icns", the total length, then type, length, data each.</summary>
    public static byte[] Icns(IEnumerable<(string type, IconImage image)> members)
    {
        var parts = members.Select(m => (m.type, png: Png(m.image))).ToList();
        int total = 8 + parts.Sum(p => 8 + p.png.Length);
        var d = new byte[total];
        WriteType(d, 0, "icns");
        BinaryPrimitives.WriteInt32BigEndian(d.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in parts)
        {
            WriteType(d, at, type);
            BinaryPrimitives.WriteInt32BigEndian(d.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(d, at + 8);
            at += 8 + png.Length;
        }
        return d;
    }

    private static void WriteType(byte[] d, int at, string type)
    {
        for (int i = 0; i < 4; i++) d[at + i] = (byte)type[i];
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, bytes);
        File.Move(tmp, path, overwrite: true);
    }
}
