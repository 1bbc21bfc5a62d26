using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Security.Cryptography;
using ArmAes = System.Runtime.Intrinsics.Arm.Aes;
using X86Aes = System.Runtime.Intrinsics.X86.Aes;

namespace Tessik.Game.Storage;

/// <summary>
/// AES-128-CBC encryption with PKCS#7 padding on the processor's AES instructions, the same
/// bytes as <see cref="SymmetricAlgorithm.EncryptCbc(ReadOnlySpan{byte}, ReadOnlySpan{byte}, Span{byte}, PaddingMode)"/>.
/// </summary>
/// <remarks>
/// Every save derives a new key (the salt is the fresh IV), and the BCL's <see cref="Aes"/>
/// allocates on every key it is given and every one-shot call; this allocates nothing.
/// Only the key schedule runs in software. Without the instructions use <see cref="Aes"/>.
/// </remarks>
internal static class HardwareAesCbc
{
    public const int KeySize = 16;
    public const int BlockSize = 16;
    private const int Rounds = 10;
    private const int ScheduleSize = BlockSize * (Rounds + 1);

    private static readonly byte[] s_sbox = BuildSbox();

    public static bool IsSupported => X86Aes.IsSupported || ArmAes.IsSupported;

    public static int CiphertextLength(int plaintextLength) => (plaintextLength / BlockSize + 1) * BlockSize;

    /// <returns>The bytes written: <see cref="CiphertextLength"/> of the plaintext.</returns>
    public static int Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> plaintext, Span<byte> destination)
    {
        if (!IsSupported)
            throw new PlatformNotSupportedException("This processor has no AES instructions.");
        if (key.Length != KeySize || iv.Length != BlockSize)
            throw new ArgumentException("AES-128 takes a 16-byte key and a 16-byte IV.");
        int length = CiphertextLength(plaintext.Length);
        if (destination.Length < length)
            throw new ArgumentException("The destination is too short for the ciphertext.", nameof(destination));
        if (plaintext.Overlaps(destination))
            throw new ArgumentException("The plaintext and the destination overlap.", nameof(destination));

        Span<byte> schedule = stackalloc byte[ScheduleSize];
        Span<byte> last = stackalloc byte[BlockSize];
        try
        {
            ExpandKey(key, schedule);
            var chain = Vector128.Create(iv);
            int full = plaintext.Length / BlockSize * BlockSize;
            for (int offset = 0; offset < full; offset += BlockSize)
            {
                chain = EncryptBlock(Vector128.Create(plaintext.Slice(offset, BlockSize)) ^ chain, schedule);
                chain.CopyTo(destination.Slice(offset, BlockSize));
            }

            int rest = plaintext.Length - full;
            plaintext[full..].CopyTo(last);
            last[rest..].Fill((byte)(BlockSize - rest));
            chain = EncryptBlock(Vector128.Create((ReadOnlySpan<byte>)last) ^ chain, schedule);
            chain.CopyTo(destination.Slice(full, BlockSize));
            return length;
        }
        finally
        {
            CryptographicOperations.ZeroMemory(schedule);
            CryptographicOperations.ZeroMemory(last);
        }
    }

    /// <summary>The round keys of FIPS-197 §5.2, one 16-byte block per round.</summary>
    internal static void ExpandKey(ReadOnlySpan<byte> key, Span<byte> schedule)
    {
        key.CopyTo(schedule);
        byte rcon = 1;
        for (int i = KeySize; i < ScheduleSize; i += 4)
        {
            byte t0 = schedule[i - 4], t1 = schedule[i - 3], t2 = schedule[i - 2], t3 = schedule[i - 1];
            if (i % KeySize == 0)
            {
                (t0, t1, t2, t3) = ((byte)(s_sbox[t1] ^ rcon), s_sbox[t2], s_sbox[t3], s_sbox[t0]);
                rcon = Times2(rcon);
            }
            schedule[i] = (byte)(schedule[i - KeySize] ^ t0);
            schedule[i + 1] = (byte)(schedule[i - KeySize + 1] ^ t1);
            schedule[i + 2] = (byte)(schedule[i - KeySize + 2] ^ t2);
            schedule[i + 3] = (byte)(schedule[i - KeySize + 3] ^ t3);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> EncryptBlock(Vector128<byte> block, ReadOnlySpan<byte> schedule)
    {
        if (X86Aes.IsSupported)
        {
            block ^= RoundKey(schedule, 0);
            for (int round = 1; round < Rounds; round++)
                block = X86Aes.Encrypt(block, RoundKey(schedule, round));
            return X86Aes.EncryptLast(block, RoundKey(schedule, Rounds));
        }

        // AESE adds the round key before substituting, so the rounds shift by one key.
        for (int round = 0; round < Rounds - 1; round++)
            block = ArmAes.MixColumns(ArmAes.Encrypt(block, RoundKey(schedule, round)));
        return ArmAes.Encrypt(block, RoundKey(schedule, Rounds - 1)) ^ RoundKey(schedule, Rounds);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> RoundKey(ReadOnlySpan<byte> schedule, int round) =>
        Vector128.LoadUnsafe(ref MemoryMarshal.GetReference(schedule), (nuint)(round * BlockSize));

    private static byte Times2(byte value) => (byte)((value << 1) ^ ((value & 0x80) != 0 ? 0x1B : 0));

    /// <summary>The S-box from its definition (inverse in GF(2^8), then the affine map), not typed out.</summary>
    private static byte[] BuildSbox()
    {
        var sbox = new byte[256];
        // Walk the field by a generator (3) and its inverse (0xF6) at once: p * q stays 1.
        byte p = 1, q = 1;
        do
        {
            p = (byte)(p ^ Times2(p));
            q ^= (byte)(q << 1);
            q ^= (byte)(q << 2);
            q ^= (byte)(q << 4);
            if ((q & 0x80) != 0)
                q ^= 0x09;
            int x = q ^ RotateLeft(q, 1) ^ RotateLeft(q, 2) ^ RotateLeft(q, 3) ^ RotateLeft(q, 4);
            sbox[p] = (byte)(x ^ 0x63);
        }
        while (p != 1);
        sbox[0] = 0x63;
        return sbox;
    }

    private static byte RotateLeft(byte value, int by) => (byte)((value << by) | (value >> (8 - by)));
}
