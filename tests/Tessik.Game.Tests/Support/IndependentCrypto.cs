using System.Security.Cryptography;
using System.Text;

namespace Tessik.Game.Tests;

/// <summary>
/// The save framing rebuilt from BCL primitives through a different path than the store
/// takes (array-based PBKDF2, transform objects instead of one-shot CBC calls), so that a
/// mistake in the store cannot be mirrored here.
/// </summary>
public static class IndependentCrypto
{
    public static byte[] DeriveKey(string password, byte[] salt) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, 100, HashAlgorithmName.SHA1, 16);

    public static byte[] Decrypt(byte[] file, string password)
    {
        byte[] iv = file[..16];
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.KeySize = 128;
        aes.Key = DeriveKey(password, iv);
        aes.IV = iv;
        using var decryptor = aes.CreateDecryptor();
        return decryptor.TransformFinalBlock(file, 16, file.Length - 16);
    }

    public static byte[] Encrypt(byte[] plaintext, string password)
    {
        byte[] iv = RandomNumberGenerator.GetBytes(16);
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.KeySize = 128;
        aes.Key = DeriveKey(password, iv);
        aes.IV = iv;
        using var encryptor = aes.CreateEncryptor();
        byte[] cipher = encryptor.TransformFinalBlock(plaintext, 0, plaintext.Length);
        return [.. iv, .. cipher];
    }

    public static byte[] Encrypt(string json, string password) => Encrypt(Encoding.UTF8.GetBytes(json), password);
}
