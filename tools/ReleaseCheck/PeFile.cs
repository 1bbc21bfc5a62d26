/*
 * Reads just enough of a 64-bit Windows executable to tell its subsystem and its top-level
 * resource types. Parse walks from the MZ header to the PE header, the optional header and the
 * resource directory, using ToOffset to turn the directory's memory address into a place in the
 * file. The private constructor makes Parse the only way to get an instance.
 */
using System.Buffers.Binary;

namespace Tessik.ReleaseCheck;

/// <summary>What a Windows executable says about itself: its subsystem and the resource types it carries.</summary>
public sealed class PeFile
{
    public const int GuiSubsystem = 2, ConsoleSubsystem = 3;
    public const int IconResource = 3, IconGroupResource = 14;

    public int subsystem { get; }
    /// <summary>
    /// Empty when the image has no resource directory or its address lies in no section; Parse does
    /// not treat that as an error.
    /// </summary>
    public IReadOnlyList<int> resourceTypes { get; }

    private PeFile(int subsystem, List<int> resourceTypes)
    {
        this.subsystem = subsystem;
        this.resourceTypes = resourceTypes;
    }

    /// <exception cref="InvalidDataException">Not a PE32+ file, or its headers point outside it.</exception>
    public static PeFile Parse(byte[] file)
    {
        // Offsets found in the file go straight into span slices, and their range check does the
        // validation: the ArgumentOutOfRangeException they throw is turned into
        // InvalidDataException below.
        try
        {
            var d = file.AsSpan();
            if (d[0] != 'M' || d[1] != 'Z') throw new InvalidDataException("no MZ header");
            // The field at 0x3C holds the PE header's offset; the section count, the optional
            // header and all later positions are counted from there.
            int pe = BinaryPrimitives.ReadInt32LittleEndian(d[0x3C..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(d[pe..]) != 0x00004550) throw new InvalidDataException("no PE signature");
            int sections = BinaryPrimitives.ReadUInt16LittleEndian(d[(pe + 6)..]);
            int optSize = BinaryPrimitives.ReadUInt16LittleEndian(d[(pe + 20)..]);
            int opt = pe + 24;
            if (BinaryPrimitives.ReadUInt16LittleEndian(d[opt..]) != 0x20B) throw new InvalidDataException("not a 64-bit image");
            int subsystem = BinaryPrimitives.ReadUInt16LittleEndian(d[(opt + 68)..]);
            int dirCount = BinaryPrimitives.ReadInt32LittleEndian(d[(opt + 108)..]);
            var types = new List<int>();
            // The resource directory is entry 2 of the data directories, so it exists only if more
            // than two are declared. At 8 bytes an entry it starts 16 bytes into the table.
            if (dirCount > 2)
            {
                uint rva = BinaryPrimitives.ReadUInt32LittleEndian(d[(opt + 112 + 16)..]);
                // The section table follows the optional header directly, so its start depends on
                // the size the file declares, not on a fixed length.
                if (rva != 0 && ToOffset(d, opt + optSize, sections, rva) is int root)
                {
                    int named = BinaryPrimitives.ReadUInt16LittleEndian(d[(root + 12)..]);
                    int ids = BinaryPrimitives.ReadUInt16LittleEndian(d[(root + 14)..]);
                    // Entries of 8 bytes follow the 16-byte directory header, named ones first.
                    // Starting at named skips those, leaving the entries whose first field is a
                    // plain numeric type.
                    for (int i = named; i < named + ids; i++)
                        types.Add((int)BinaryPrimitives.ReadUInt32LittleEndian(d[(root + 16 + 8 * i)..]));
                }
            }
            return new PeFile(subsystem, types);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("headers point outside the file");
        }
    }

    /// <summary>
    /// Maps an address in the loaded image to a file offset through the section that contains it.
    /// With a section at address 0x3000 whose data starts at 0x1200 in the file, 0x3010 gives
    /// 0x1210. Returns null when no section contains the address.
    /// </summary>
    private static int? ToOffset(ReadOnlySpan<byte> d, int table, int count, uint rva)
    {
        for (int i = 0; i < count; i++)
        {
            var s = d.Slice(table + 40 * i, 40);
            uint va = BinaryPrimitives.ReadUInt32LittleEndian(s[12..]);
            // A section's size in memory and its size in the file can differ, so the larger of the
            // two sets its extent.
            uint size = Math.Max(BinaryPrimitives.ReadUInt32LittleEndian(s[8..]), BinaryPrimitives.ReadUInt32LittleEndian(s[16..]));
            if (rva >= va && rva < va + size) return (int)(rva - va + BinaryPrimitives.ReadUInt32LittleEndian(s[20..]));
        }
        return null;
    }
}
