using System.Buffers.Binary;
using System.Text.RegularExpressions;

namespace Tessik.Desktop.Fonts;

/// <summary>
/// Finds the fonts text is drawn with: a Latin font for ASCII, then the CJK font for the rest.
/// The shipped files come first; a system font of the same kind stands in for a missing one.
/// </summary>
public static partial class FontLocator
{
    public const string shippedCjkFont = "DroidSansFallbackFull.ttf";
    public const string shippedLatinFont = "Roboto-Regular.ttf";

    private static readonly string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    private static readonly string[] systemRoots =
    [
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
        "/System/Library/Fonts", "/Library/Fonts", @"C:\Windows\Fonts",
    ];

    [GeneratedRegex(@"(wqy|noto.*cjk|droid.*fallback).*\.(ttf|otf|ttc)$", RegexOptions.IgnoreCase)]
    private static partial Regex CjkFontName();

    [GeneratedRegex(@"^(Roboto-Regular|DejaVuSans|LiberationSans-Regular|NotoSans-Regular|FreeSans|NimbusSans-Regular|Arial|segoeui)\.(ttf|otf)$", RegexOptions.IgnoreCase)]
    private static partial Regex LatinFontName();

    public readonly record struct FontFile(byte[] data, string source);

    /// <summary>The faces in fallback order (Latin first, CJK second); either may be absent.</summary>
    public static List<FontFile> Load()
    {
        var faces = new List<FontFile>(2);
        if (Find(shippedLatinFont, LatinFontName()) is { } latin) faces.Add(latin);
        if (Find(shippedCjkFont, CjkFontName()) is { } cjk) faces.Add(cjk);
        return faces;
    }

    private static FontFile? Find(string shipped, Regex systemName)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", shipped);
        if (File.Exists(path)) return new FontFile(File.ReadAllBytes(path), path);

        string? collection = null;
        foreach (var file in SystemCandidates(systemName))
        {
            if (file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) { collection ??= file; continue; }
            return new FontFile(File.ReadAllBytes(file), file);
        }
        if (collection != null) return new FontFile(ExtractFirstFace(File.ReadAllBytes(collection)), collection + " (face 0)");
        return null;
    }

    private static List<string> SystemCandidates(Regex name)
    {
        var found = new List<string>();
        foreach (var root in systemRoots)
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                    if (name.IsMatch(Path.GetFileName(f))) found.Add(f);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // the same choice on every run on one machine
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// A font's line height (ascender minus descender) in ems. FontStashSharp sizes a font by that
    /// height, so multiplying by this turns an em size (the usual meaning of a font size) into its size.
    /// </summary>
    public static float LineHeightPerEm(byte[] font)
    {
        try
        {
            var d = font.AsSpan();
            int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
            int head = -1, hhea = -1;
            for (int i = 0; i < numTables; i++)
            {
                var rec = d.Slice(12 + 16 * i, 16);
                uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
                int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
                if (tag == 0x68656164) head = offset;      // 'head'
                else if (tag == 0x68686561) hhea = offset; // 'hhea'
            }
            if (head < 0 || hhea < 0) return 1f;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(d[(head + 18)..]);
            int ascender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 4)..]);
            int descender = BinaryPrimitives.ReadInt16BigEndian(d[(hhea + 6)..]);
            return unitsPerEm > 0 ? Math.Clamp((ascender - descender) / (float)unitsPerEm, 1f, 2f) : 1f;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            return 1f;
        }
    }

    /// <summary>
    /// Rebuilds face 0 of a TrueType collection as a standalone font file, since stb_truetype
    /// reads only single fonts. Tables are copied as they are, each 4-byte aligned.
    /// </summary>
    public static byte[] ExtractFirstFace(byte[] ttc)
    {
        var src = ttc.AsSpan();
        if (src.Length < 16 || src[0] != 't' || src[1] != 't' || src[2] != 'c' || src[3] != 'f')
            throw new InvalidDataException("not a TrueType collection");
        if (BinaryPrimitives.ReadUInt32BigEndian(src[8..]) == 0) throw new InvalidDataException("empty collection");
        int face = checked((int)BinaryPrimitives.ReadUInt32BigEndian(src[12..]));
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(src[(face + 4)..]);
        int headerSize = 12 + 16 * numTables;

        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int rec = face + 12 + 16 * i;
            uint length = BinaryPrimitives.ReadUInt32BigEndian(src[(rec + 12)..]);
            total += (length + 3) & ~3u;
        }
        var dst = new byte[total];
        src.Slice(face, headerSize).CopyTo(dst);
        int at = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int rec = face + 12 + 16 * i;
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(src[(rec + 8)..]));
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(src[(rec + 12)..]));
            src.Slice(offset, length).CopyTo(dst.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(dst.AsSpan(12 + 16 * i + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return dst;
    }
}
