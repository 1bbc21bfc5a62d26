/*
 * Checks HardwareAesCbc against fixed AES-128 answers and against the platform's own Aes class.
 * The tests that encrypt first call Supported, which returns false where the instructions are
 * missing, and the test then ends early. The key schedule test has no such guard, so ExpandKey has
 * to work on machines without them too.
 */
using System.Security.Cryptography;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

/// <summary>The save's own AES against the standard's vector and the BCL, byte for byte.</summary>
public sealed class HardwareAesCbcTests
{
    [Fact]
    public void One_block_under_a_zero_iv_is_the_fips_197_example()
    {
        if (!Supported())
            return;
        byte[] key = Convert.FromHexString("000102030405060708090a0b0c0d0e0f");
        byte[] plaintext = Convert.FromHexString("00112233445566778899aabbccddeeff");
        // Padding adds a whole block when the plaintext already fills its last one, so 16 bytes in
        // give 32 out. Just the first 16 are compared with the example; the rest is the encrypted
        // padding.
        var ciphertext = new byte[32];

        int written = HardwareAesCbc.Encrypt(key, new byte[16], plaintext, ciphertext);

        Assert.Equal(32, written);
        Assert.Equal("69C4E0D86A7B0430D8CDB78070B4C55A", Convert.ToHexString(ciphertext, 0, 16));
    }

    [Fact]
    public void The_key_schedule_ends_in_the_fips_197_last_round_key()
    {
        var schedule = new byte[176];
        HardwareAesCbc.ExpandKey(Convert.FromHexString("2b7e151628aed2a6abf7158809cf4f3c"), schedule);

        // Eleven round keys of 16 bytes make 176, and the last begins at 10 * 16 = 160.
        Assert.Equal("D014F9A8C9EE2589E13F0CC8B6630CA6", Convert.ToHexString(schedule, 160, 16));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(32)]
    [InlineData(100)]
    [InlineData(5000)]
    public void Matches_the_bcl_with_pkcs7_padding(int length)
    {
        if (!Supported())
            return;
        // Seeding with the length gives a failing case the same key, IV and plaintext on a rerun.
        var random = new Random(length);
        byte[] key = new byte[16], iv = new byte[16], plaintext = new byte[length];
        random.NextBytes(key);
        random.NextBytes(iv);
        random.NextBytes(plaintext);
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] expected = aes.EncryptCbc(plaintext, iv, PaddingMode.PKCS7);
        // a dirty destination: every byte written must be the cipher's
        var actual = new byte[HardwareAesCbc.CiphertextLength(length) + 7];
        Array.Fill(actual, (byte)0xA5);

        int written = HardwareAesCbc.Encrypt(key, iv, plaintext, actual);

        Assert.Equal(expected.Length, written);
        Assert.Equal(expected, actual[..written]);
        // The seven spare bytes must keep their fill: for length 17 the cipher takes 32 of the 39
        // bytes.
        Assert.All(actual[written..], b => Assert.Equal(0xA5, b));
    }

    /// <summary>Without the instructions the save uses the BCL; here it must refuse, not miscompute.</summary>
    private static bool Supported()
    {
        // The arguments are valid, an empty plaintext needing one 16-byte block, so the exception
        // can be put down to the missing instructions.
        if (!HardwareAesCbc.IsSupported)
            Assert.Throws<PlatformNotSupportedException>(() => HardwareAesCbc.Encrypt(new byte[16], new byte[16], [], new byte[16]));
        return HardwareAesCbc.IsSupported;
    }

    [Fact]
    public void Refuses_a_short_destination_and_a_wrong_key_size()
    {
        if (!Supported())
            return;
        Assert.Throws<ArgumentException>(() => HardwareAesCbc.Encrypt(new byte[16], new byte[16], new byte[16], new byte[16]));
        // Three bytes pad to 16, so the destination fits and the 24-byte key is what gets refused.
        Assert.Throws<ArgumentException>(() => HardwareAesCbc.Encrypt(new byte[24], new byte[16], new byte[3], new byte[16]));
    }
}
