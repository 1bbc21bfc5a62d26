/*
 * Feeds 4000 damaged copies of three synthetic replays to ReplayFiles.ReadAll and counts how each
 * one ends: read, refused with a ReplayException, or failed with some other exception. The test
 * draws a base and a mode, and a plain cut, Flip, Boundary or Repack builds a new array from the
 * base, which stays intact for later cases. One Random with a fixed seed drives every choice, so a
 * failing case comes back only when the cases before it run too.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tessik.Desktop.Replays;

namespace Tessik.Desktop.Tests;

/// <summary>
/// Mutated replays, through the reader the player's --replay uses: each is read or refused with a
/// <see cref="ReplayException"/>, never another exception. Half the mutations are made inside a
/// block and packed again with a good check, so they reach the record checks behind the CRC.
/// </summary>
public class ReplayFuzzTests
{
    /// <summary>
    /// Edges of the one-, two- and four-byte ranges: 65535 to 65537 straddle the 16-bit limit, and
    /// 0x80000000 turns negative in an unchecked cast to int.
    /// </summary>
    private static readonly uint[] Boundaries = [0, 1, 2, 255, 65535, 65536, 65537, 0x7FFFFFFF, 0x80000000, uint.MaxValue];

    [Fact]
    public void Four_thousand_mutated_replays_are_read_or_refused_and_never_crash_the_reader()
    {
        var bases = new[] { ReplayFiles.Synthetic(700, 1), ReplayFiles.Synthetic(50, 2), ReplayFiles.Synthetic(1300, 3, end: false) };
        var rng = new Random(20261225);
        var failures = new List<string>();
        int read = 0, refused = 0, deep = 0;
        for (int c = 0; c < 4000; c++)
        {
            var source = bases[rng.Next(bases.Length)];
            int mode = rng.Next(5);
            // Modes 3 and 4 both go to Repack: 3 changes bytes inside a block, 4 repeats or drops
            // a whole block. The cut in mode 1 keeps from 0 bytes up to one less than the source.
            byte[] file = mode switch
            {
                0 => Flip(source, rng),
                1 => source[..rng.Next(source.Length)],
                2 => Boundary(source, rng),
                _ => Repack(source, rng, mode == 3),
            };
            try
            {
                var (header, _) = ReplayFiles.ReadAll(file);
                if (header.save != null)
                {
                    // A refused save still counts as read, since ReadAll took the file. Any other
                    // exception leaves this inner try and is listed as a failure below.
                    try { StartingRecord.Decode(header.save); }
                    catch (ReplayException) { }
                }
                read++;
            }
            catch (ReplayException e)
            {
                // The sorting goes by words in the messages, so rewording a refusal in the reader
                // can lower deep and fail the last assertion.
                refused++;
                // a refusal from the record checks, not the block's CRC or lengths
                if (e.Message.Contains("a press", StringComparison.Ordinal) || e.Message.Contains("frame time", StringComparison.Ordinal)
                    || e.Message.Contains("unknown record", StringComparison.Ordinal) || e.Message.Contains("keys", StringComparison.Ordinal)
                    || e.Message.Contains("value of", StringComparison.Ordinal) || e.Message.Contains("presses", StringComparison.Ordinal)
                    || e.Message.Contains("characters", StringComparison.Ordinal) || e.Message.Contains("pointer", StringComparison.Ordinal) || e.Message.Contains("checkpoint", StringComparison.Ordinal))
                    deep++;
            }
            catch (Exception e) { failures.Add($"case {c} (mode {mode}): {e.GetType().Name}: {e.Message}"); }
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures.Take(20)));
        // Without these floors the test would also pass if nearly every file were refused at the
        // outer checks.
        Assert.True(read > 100 && refused > 1000 && deep > 100, $"read {read}, refused {refused}, refused by the record checks {deep}");
    }

    private static byte[] Flip(byte[] source, Random rng)
    {
        var f = (byte[])source.Clone();
        // One to eight flips; a bit drawn twice turns back.
        for (int i = rng.Next(1, 9); i > 0; i--) f[rng.Next(f.Length)] ^= (byte)(1 << rng.Next(8));
        return f;
    }

    private static byte[] Boundary(byte[] source, Random rng)
    {
        var f = (byte[])source.Clone();
        // The start is at most Length - 5, so the four bytes fit.
        int at = rng.Next(f.Length - 4);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(at), Boundaries[rng.Next(Boundaries.Length)]);
        return f;
    }

    /// <summary>Unpacks the blocks, changes one block's records (or the list of blocks), packs again with good checks.</summary>
    private static byte[] Repack(byte[] source, Random rng, bool inside)
    {
        var blocks = new List<byte[]>();
        // Six opening bytes come before the first block. Each block's prefix begins with its
        // unpacked and packed lengths, which the loop trusts, so the source must be undamaged.
        int at = 6;
        while (at < source.Length)
        {
            int raw = (int)BinaryPrimitives.ReadUInt32LittleEndian(source.AsSpan(at));
            int packed = (int)BinaryPrimitives.ReadUInt32LittleEndian(source.AsSpan(at + 4));
            var into = new byte[raw];
            Assert.True(BrotliDecoder.TryDecompress(source.AsSpan(at + ReplayFormat.BlockPrefix, packed), into, out _));
            blocks.Add(into);
            at += ReplayFormat.BlockPrefix + packed;
        }
        int pick = rng.Next(blocks.Count);
        if (inside)
        {
            var b = blocks[pick].ToList();
            switch (rng.Next(4))
            {
                case 0:
                    for (int i = rng.Next(1, 4); i > 0 && b.Count > 0; i--) b[rng.Next(b.Count)] ^= (byte)(1 << rng.Next(8));
                    break;
                case 1:
                    b.InsertRange(rng.Next(b.Count + 1), Enumerable.Range(0, rng.Next(1, 6)).Select(_ => (byte)rng.Next(256)));
                    break;
                case 2:
                    // Blocks of four bytes or fewer stay unchanged.
                    if (b.Count > 4)
                    {
                        int p = rng.Next(b.Count - 4);
                        var v = BitConverter.GetBytes(Boundaries[rng.Next(Boundaries.Length)]);
                        for (int i = 0; i < 4; i++) b[p + i] = v[i];
                    }
                    break;
                default:
                    if (b.Count > 1) b.RemoveRange(rng.Next(b.Count), 1);
                    break;
            }
            blocks[pick] = b.Count == 0 ? [0] : b.ToArray();
        }
        else if (rng.Next(2) == 0) blocks.Insert(rng.Next(blocks.Count + 1), blocks[pick]);
        else blocks.RemoveAt(pick);
        // If the only block was dropped, the file is just its six opening bytes.
        var file = new MemoryStream();
        file.Write(source.AsSpan(0, 6));
        foreach (var b in blocks) ReplayFormatTests.Block(file, b);
        return file.ToArray();
    }
}
