using System.Text;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

/// <summary>
/// Known answers taken from the game's earlier cipher (its own AES rounds on the processor's
/// instructions): files players already have must read, and new files must be what it wrote.
/// </summary>
public sealed class SaveCipherTests() : StoreTestBase(Password)
{
    private const string Password = "pwKnownAnswer";

    // the earlier store's file after Save("note", Note) and then Save("level", 42)
    private const string EarlierFile =
        "07A26CABE2FFB5AC20E700EF7ED98157B80F49E0264EC56841E18F95841EE4B64A3DD65D1C55B765E3A93C1352224052"
        + "DCA5782315863EB8C51006682CAFA185E5DDF126CB0D7C57FA414BB29109091D988F01BF72CA75CAF76BA27D5C2B872B"
        + "B454DB0FF89E2C11C7CD944E3A5F6DA974CA24BE9AE2844330185A59160B6CF7";

    private const string Note = "手枪 烟花 风火轮 激光 闪电 泥潭 弹弹枪: seven weapons, one hero";

    [Fact]
    public void A_file_the_earlier_cipher_wrote_loads_and_takes_a_new_record()
    {
        File.WriteAllBytes(_path, Convert.FromHexString(EarlierFile));

        Assert.Equal(Note, _store.Load<string>("note", _path, _settings));
        Assert.Equal(42, _store.Load<int>("level", _path, _settings));

        _store.Save("level", 43, _path, _settings);
        using var reader = new SaveStore(_folder);
        Assert.Equal((Note, 43), (reader.Load<string>("note", _path, _settings), reader.Load<int>("level", _path, _settings)));
    }

    [Fact]
    public void Under_the_same_iv_the_bytes_are_the_earlier_cipher_s()
    {
        byte[] plaintext = Encoding.UTF8.GetBytes("{\"heroModel\":{\"zhuansheng\":3,\"name\":\"闪电\"}}");
        var file = new byte[SaveCipher.FileLength(plaintext.Length)];
        Convert.FromHexString("000102030405060708090A0B0C0D0E0F").CopyTo(file, 0);
        using var cipher = new SaveCipher();

        int written = cipher.EncryptUnderIv(Encoding.UTF8.GetBytes(Password), plaintext, file);

        Assert.Equal(file.Length, written);
        Assert.Equal(
            "000102030405060708090A0B0C0D0E0F"
            + "F4CD3431E5AF78A2871BFA484EB031FD8A370E1D31BAE15E46956CE0BA7EF31BE06BCDEA8589D2FF2015579C050F3D8D",
            Convert.ToHexString(file));
        Assert.Equal(plaintext, cipher.Decrypt(Encoding.UTF8.GetBytes(Password), file));
    }
}
