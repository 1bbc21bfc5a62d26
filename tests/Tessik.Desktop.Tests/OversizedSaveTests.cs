/*
 * Plays the game once to get a genuine save, swells the hero's name in it, and plays again on a
 * folder holding only the swollen file. The second run must exit normally, move that file aside
 * byte for byte and write a new save of ordinary size. The helpers below repeat the save's
 * encryption, so the file is well formed and its size is what sets it apart.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Xunit.Abstractions;

namespace Tessik.Desktop.Tests;

/// <summary>A save far larger than any real one is not read whole: it is kept aside and the game starts afresh.</summary>
public sealed class OversizedSaveTests(ITestOutputHelper output) : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("tessik-big-").FullName;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>
    /// The current save is encrypted, while the one under the legacy name is plain JSON; both ways
    /// in are tried.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.SaveFileName, true)]
    [InlineData(SaveStore.LegacyFileName, false)]
    public void A_save_with_a_name_of_millions_of_characters_is_kept_aside_and_not_written_back(string file, bool encrypted)
    {
        string data = Path.Combine(work, "data"), path = Path.Combine(data, file);
        Assert.Equal(0, DataFolderRuns.Play(data, 3).code);
        byte[] real = File.ReadAllBytes(Path.Combine(data, DataFolder.SaveFileName));
        var document = JsonNode.Parse(Decrypt(real))!;
        // About a million characters, each taking several bytes once written as JSON.
        document["heroModel"]!["name"] = new string('名', 1 << 20);
        byte[] plain = Encoding.UTF8.GetBytes(document.ToJsonString());
        byte[] big = encrypted ? Encrypt(plain) : plain;
        // With everything else gone, the game has no other save to fall back on.
        foreach (var f in Directory.GetFiles(data)) File.Delete(f);
        File.WriteAllBytes(path, big);

        var (code, err, _) = DataFolderRuns.Play(data, 3);
        output.WriteLine(err);
        Assert.Equal(0, code);

        string kept = Assert.Single(Directory.GetFiles(data, file + ".damaged-*"));
        Assert.Equal(big, File.ReadAllBytes(kept));
        // the game started afresh with a save of the usual size
        Assert.InRange(new FileInfo(Path.Combine(data, DataFolder.SaveFileName)).Length, 17, 64 * 1024);
        Assert.False(File.Exists(Path.Combine(data, SaveStore.LegacyFileName)));
    }

    /// <summary>
    /// The file's first 16 bytes serve as both the salt for this key and the initialisation vector,
    /// so each file has to be opened with its own.
    /// </summary>
    private static byte[] Key(ReadOnlySpan<byte> iv) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(GameSettings.Defaults.SavePassword), iv, 100, HashAlgorithmName.SHA1, 16);

    private static byte[] Decrypt(byte[] file)
    {
        using var aes = Aes.Create();
        aes.Key = Key(file.AsSpan(0, 16));
        return aes.DecryptCbc(file.AsSpan(16), file.AsSpan(0, 16), PaddingMode.PKCS7);
    }

    /// <summary>
    /// Must keep the layout Decrypt reads: the 16-byte vector first, then the ciphertext.
    /// </summary>
    private static byte[] Encrypt(byte[] plain)
    {
        byte[] iv = RandomNumberGenerator.GetBytes(16);
        using var aes = Aes.Create();
        aes.Key = Key(iv);
        return [.. iv, .. aes.EncryptCbc(plain, iv, PaddingMode.PKCS7)];
    }
}
