using System.Security.Cryptography;

namespace Tessik.Game.Storage;

/// <summary>
/// The encrypted save's framing: a 16-byte random IV, then the AES-128-CBC (PKCS#7) encryption
/// under the key PBKDF2-HMAC-SHA1 derives from the password with the IV as salt, 100 iterations.
/// </summary>
internal sealed class SaveCipher : IDisposable
{
    public const int IvSize = 16;
    private const int KeySize = 16;
    private const int BlockSize = 16;
    private const int Pbkdf2Iterations = 100;

    private readonly Aes _aes = Aes.Create();

    /// <summary>The length of the file that holds this much plaintext.</summary>
    public static int FileLength(int plaintextLength) => IvSize + (plaintextLength / BlockSize + 1) * BlockSize;

    /// <summary>Whether a file this long can be a framed save at all.</summary>
    public static bool IsFramed(int fileLength) => fileLength >= IvSize + BlockSize && (fileLength - IvSize) % BlockSize == 0;

    /// <summary>Frames the plaintext under a fresh random IV.</summary>
    /// <returns>The bytes written to <paramref name="destination"/>: <see cref="FileLength"/> of the plaintext.</returns>
    public int Encrypt(ReadOnlySpan<byte> password, ReadOnlySpan<byte> plaintext, Span<byte> destination)
    {
        // A fresh IV per write; it is also the salt, so the key is derived anew every time.
        RandomNumberGenerator.Fill(destination[..IvSize]);
        return EncryptUnderIv(password, plaintext, destination);
    }

    /// <summary>Frames the plaintext under the IV already in the first 16 bytes of <paramref name="destination"/>.</summary>
    internal int EncryptUnderIv(ReadOnlySpan<byte> password, ReadOnlySpan<byte> plaintext, Span<byte> destination)
    {
        ReadOnlySpan<byte> iv = destination[..IvSize];
        Span<byte> key = stackalloc byte[KeySize];
        try
        {
            Rfc2898DeriveBytes.Pbkdf2(password, iv, key, Pbkdf2Iterations, HashAlgorithmName.SHA1);
            _aes.SetKey(key);
            return IvSize + _aes.EncryptCbc(plaintext, iv, destination[IvSize..], PaddingMode.PKCS7);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    /// <exception cref="CryptographicException">The file is not framed, or not under this password.</exception>
    public byte[] Decrypt(ReadOnlySpan<byte> password, ReadOnlySpan<byte> file)
    {
        if (!IsFramed(file.Length))
            throw new CryptographicException("The length does not fit the framing.");
        ReadOnlySpan<byte> iv = file[..IvSize];
        Span<byte> key = stackalloc byte[KeySize];
        try
        {
            Rfc2898DeriveBytes.Pbkdf2(password, iv, key, Pbkdf2Iterations, HashAlgorithmName.SHA1);
            _aes.SetKey(key);
            return _aes.DecryptCbc(file[IvSize..], iv, PaddingMode.PKCS7);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
        }
    }

    public void Dispose() => _aes.Dispose();
}
