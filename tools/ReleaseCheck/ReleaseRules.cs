/*
 * Decides whether an unpacked release holds what its platform needs. Check indexes the entries by
 * path, applies the rules common to all platforms, and then takes the branch chosen by the start
 * of the runtime identifier. Problems are collected rather than thrown, so one run reports them
 * all. Its paths are relative to the release root, so the list must come without a wrapping
 * folder, as ArchiveReader.Read delivers it.
 */
using System.Text;

namespace Tessik.ReleaseCheck;

/// <summary>What each release archive must hold for a player to start the game and for us to ship it.</summary>
public static class ReleaseRules
{
    /// <summary>
    /// Looked for under licenses/ at the archive's root on every platform, outside the macOS bundle
    /// too.
    /// </summary>
    public static readonly string[] Licences =
    [
        "THIRD-PARTY-NOTICES.txt", "MS-PL.txt", "Zlib.txt", "MIT-Cyotek.txt", "SDL2.txt", "OpenAL.txt", "NVorbis.txt",
        "dotnet-LICENSE.txt", "dotnet-THIRD-PARTY-NOTICES.txt",
        "DroidSansFallbackFull.LICENSE.txt", "Roboto-Regular.LICENSE.txt",
    ];

    /// <summary>
    /// Expected in assets/fonts/ beside the executable, which on macOS means inside the bundle.
    /// </summary>
    public static readonly string[] Fonts = ["DroidSansFallbackFull.ttf", "Roboto-Regular.ttf"];

    /// <summary>
    /// The first four bytes of the PNG signature, enough to tell a real image from some other file
    /// under that name.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G'];

    /// <returns>Every problem found; empty when the archive is fit to ship.</returns>
    public static List<string> Check(IReadOnlyList<ArchiveEntry> files, string rid)
    {
        var problems = new List<string>();
        var byPath = new Dictionary<string, ArchiveEntry>(StringComparer.Ordinal);
        // Paths are compared with exact case; if a path occurs twice, the later entry wins.
        foreach (var f in files) byPath[f.path] = f;

        // Returns the entry, or null after noting it as missing. Callers test its content only
        // when it is there, so a missing file gives one problem and not a string of follow-ups.
        ArchiveEntry? Need(string path)
        {
            if (byPath.TryGetValue(path, out var f)) return f;
            problems.Add($"missing {path}");
            return null;
        }
        void Expect(bool ok, string problem)
        {
            if (!ok) problems.Add(problem);
        }

        // Prefix for files that sit beside the executable: the bundle's MacOS folder on macOS, the
        // archive root elsewhere.
        string bin = rid.StartsWith("osx", StringComparison.Ordinal) ? "Tessik.app/Contents/MacOS/" : "";
        Need("README.txt");
        foreach (var l in Licences) Need("licenses/" + l);
        foreach (var font in Fonts) Need(bin + "assets/fonts/" + font);
        Expect(!files.Any(f => f.path.EndsWith(".pdb", StringComparison.Ordinal) || f.path.EndsWith(".dbg", StringComparison.Ordinal)),
            "debug symbols are shipped");

        if (rid.StartsWith("linux", StringComparison.Ordinal))
        {
            if (Need("Tessik") is { } exe)
            {
                // The signature is joined from two pieces because \x takes up to four hex digits:
                // in "\x7FELF" the E would be read as part of the escape.
                Expect(exe.data.AsSpan().StartsWith("\x7F"u8.ToArray().Concat("ELF"u8.ToArray()).ToArray()), "Tessik is not an ELF executable");
                // Passes if any of the owner, group or other execute bits is set. An archive that
                // records no mode gives 0 and fails here.
                Expect(exe.executable, "Tessik is not executable");
            }
            Need("libSDL2-2.0.so.0");
            Need("libopenal.so");
            if (Need("tessik.png") is { } png) Expect(png.data.AsSpan().StartsWith(Png), "tessik.png is not a PNG");
            if (Need("tessik.desktop") is { } entry)
            {
                string text = Encoding.UTF8.GetString(entry.data);
                // The leading line breaks make sure that Exec and Icon begin a line and are not
                // just part of another entry.
                Expect(text.StartsWith("[Desktop Entry]", StringComparison.Ordinal) && text.Contains("\nExec=") && text.Contains("\nIcon=tessik"),
                    "tessik.desktop lacks its entry, Exec or Icon");
            }
            if (Need("install-menu-entry.sh") is { } sh) Expect(sh.executable, "install-menu-entry.sh is not executable");
        }
        else if (rid.StartsWith("win", StringComparison.Ordinal))
        {
            if (Need("Tessik.exe") is { } exe)
            {
                try
                {
                    // A damaged executable throws InvalidDataException, which becomes one more
                    // problem, so the libraries below are still checked.
                    var pe = PeFile.Parse(exe.data);
                    Expect(pe.subsystem == PeFile.GuiSubsystem, $"Tessik.exe would open a console (subsystem {pe.subsystem})");
                    // Both types are required: the group lists the icon's sizes, and the icon
                    // entries hold the pictures.
                    Expect(pe.resourceTypes.Contains(PeFile.IconResource) && pe.resourceTypes.Contains(PeFile.IconGroupResource),
                        "Tessik.exe carries no icon resource");
                }
                catch (InvalidDataException e) { problems.Add($"Tessik.exe: {e.Message}"); }
            }
            Need("SDL2.dll");
            Need("openal.dll");
            Need("coreclr.dll");
        }
        else if (rid.StartsWith("osx", StringComparison.Ordinal))
        {
            if (Need(bin + "Tessik") is { } exe)
            {
                // A file under four bytes gets 0, which fails the comparison instead of throwing.
                // A universal binary starts with a different number and is reported too.
                uint magic = exe.data.Length >= 4 ? BitConverter.ToUInt32(exe.data, 0) : 0;
                Expect(magic == 0xFEEDFACF, "the bundle's Tessik is not a 64-bit Mach-O executable");
                Expect(exe.executable, "the bundle's Tessik is not executable");
            }
            if (Need("Tessik.app/Contents/Info.plist") is { } plist)
            {
                string text = Encoding.UTF8.GetString(plist.data);
                // The key and its string must stand together with no space or line break between
                // them, so reformatting the plist would fail this check. An @ anywhere in the text
                // counts as a placeholder left unfilled.
                Expect(text.Contains("<key>CFBundleExecutable</key><string>Tessik</string>")
                       && text.Contains("<key>CFBundleIconFile</key><string>tessik.icns</string>")
                       && !text.Contains('@'), "Info.plist does not name the executable and the icon, or keeps a placeholder");
            }
            if (Need("Tessik.app/Contents/Resources/tessik.icns") is { } icns)
                Expect(icns.data.AsSpan().StartsWith("icns"u8), "tessik.icns is not an Apple icon file");
            Need(bin + "libSDL2-2.0.0.dylib");
            Need(bin + "libopenal.dylib");
        }
        else problems.Add($"no rules for {rid}");
        return problems;
    }
}
