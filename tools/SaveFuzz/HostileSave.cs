/*
 * Builds the files a game folder may hold before start-up, an encrypted save and a plain-text
 * legacy one, in states from ordinary to ruined. Make draws a kind of case, has Document write a
 * JSON hero record, then encrypts, damages or misplaces its bytes. Document uses Record for each
 * object, and Record uses Value for each field. Every random choice, the IV included, comes from
 * the Random passed in, so an equal seed gives equal bytes, and adding or moving a draw changes
 * what existing seeds produce.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tessik.Tools.SaveFuzz;

/// <summary>One generated save folder: what was written where, before the game starts.</summary>
public sealed class HostileSave
{
    /// <summary>
    /// Null means no such file is written; an empty array is still written, as a file of zero
    /// bytes.
    /// </summary>
    public byte[]? encrypted;
    public byte[]? legacy;
    public string description = "";

    // values the reader takes, then values that make the record unreadable
    private static readonly string[] FloatOddities = ["\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "0", "-0.0", "3.4e38", "1e-45", "-5"];
    private static readonly string[] IntOddities = ["2147483647", "-2147483648", "0", "-1", "1000000"];
    /// <summary>
    /// 1e39 is past float's range, 99999999999 past int's, and 01 has a leading zero, which JSON
    /// forbids. Value picks from here without looking at the field's kind, so 1.5 can also land in
    /// a float field, where it is an ordinary number.
    /// </summary>
    private static readonly string[] Unparseable = ["1e39", "-1e39", "99999999999", "1.5", "\"12\"", "01"];
    private static readonly string[] WrongTypes = ["null", "\"abc\"", "true", "[]", "{}", "\"\\ud800\"", "[null]"];
    /// <summary>
    /// Value takes its normal picks from indexes 0 to 6, so the first seven must stay ordinary
    /// names. The doubled backslashes reach the file as JSON escapes, for example a lone surrogate.
    /// </summary>
    private static readonly string[] Names = ["手枪", "烟花", "风火轮", "激光", "闪电", "泥潭", "弹弹枪", "", "\\ud800", "\\udc00x", "\\u0000", "武器"];

    /// <summary>
    /// The kind letter selects the branch in Value: i for integers, f for floats, b for booleans,
    /// anything else for a quoted name.
    /// </summary>
    private static readonly (string name, char kind)[] HeroFields =
    [
        ("zhuansheng", 'i'), ("name", 's'), ("hp", 'f'), ("maxHp", 'f'), ("speed", 'f'), ("mapLevel", 'i'), ("Level", 'i'),
        ("LevelCount", 'i'), ("exp", 'f'), ("extraExp", 'f'), ("portal", 'i'), ("absorbCoin", 'f'), ("absorbCoinSpeed", 'f'),
        ("absorbCoinFull", 'b'), ("absorbCoinSpeedFull", 'b'), ("circleHave", 'b'), ("circleSize", 'f'), ("circleDamage", 'f'),
        ("circleSizeFull", 'b'), ("die", 'b'), ("hangup", 'b'),
    ];

    private static readonly (string name, char kind)[] WeaponFields =
    [
        ("id", 'i'), ("name", 's'), ("attack", 'f'), ("isEquip", 'b'), ("bulletNum", 'i'), ("bulletNumFull", 'b'), ("speed", 'f'),
        ("interval", 'f'), ("radiusFollow", 'f'), ("angle", 'f'), ("damage", 'i'), ("intervalCurrent", 'f'),
        ("bulletNumCurrent", 'i'), ("angleCurrent", 'f'),
    ];

    /// <summary>
    /// Kinds 0 to 2 share a branch, so three cases in ten are an undamaged encrypted record and
    /// each other kind gets one in ten.
    /// </summary>
    public static HostileSave Make(Random rng, string password)
    {
        var s = new HostileSave();
        int kind = rng.Next(10);
        string doc = Document(rng);
        byte[] plain = Encoding.UTF8.GetBytes(doc);
        switch (kind)
        {
            case 0: case 1: case 2:
                s.encrypted = Encrypt(plain, password, rng);
                s.description = "encrypted record";
                break;
            case 3:
                s.legacy = plain;
                s.description = "legacy record";
                break;
            case 4:
                s.encrypted = Encrypt(plain, password, rng);
                s.legacy = Encoding.UTF8.GetBytes(Document(rng));
                s.description = "legacy beside encrypted";
                break;
            case 5:
                s.encrypted = Damage(Encrypt(plain, password, rng), rng);
                if (rng.Next(2) == 0) s.legacy = Encoding.UTF8.GetBytes(Document(rng));
                s.description = "damaged encrypted file" + (s.legacy != null ? " and a legacy record" : "");
                break;
            case 6:
                // The file is well formed, but its key comes from a different password.
                s.encrypted = Encrypt(plain, password + "x", rng);
                s.description = "another password";
                break;
            case 7:
                s.encrypted = plain;
                s.description = "plain text where the encrypted file belongs";
                break;
            case 8:
                s.legacy = Damage(plain, rng);
                s.description = "damaged legacy file";
                break;
            default:
                var junk = new byte[rng.Next(0, 300)];
                rng.NextBytes(junk);
                // Half the time the noise is encrypted under the right password, so it decrypts
                // properly and the JSON parser is the part that meets it.
                s.encrypted = rng.Next(2) == 0 ? junk : Encrypt(junk, password, rng);
                s.description = "random bytes";
                break;
        }
        return s;
    }

    /// <summary>A document that is mostly a hero record, with odd values, keys and holes.</summary>
    public static string Document(Random rng)
    {
        var sb = new StringBuilder("{");
        int extraKeys = rng.Next(4) == 0 ? rng.Next(1, 3) : 0;
        for (int k = 0; k < extraKeys; k++) sb.Append(Quote(rng.Next(5) == 0 ? "\\ud800" : "other" + k)).Append(':').Append(rng.Next(100)).Append(',');
        sb.Append("\"heroModel\":");
        if (rng.Next(20) == 0) sb.Append(WrongTypes[rng.Next(WrongTypes.Length)]);
        else Record(sb, rng, HeroFields, withWeapons: true);
        // One document in ten repeats the key with an empty object, so the reader also meets
        // duplicates.
        if (rng.Next(10) == 0) sb.Append(",\"heroModel\":{}");
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>
    /// Weapons are written by a nested call with withWeapons false, which stops the recursion at
    /// one level.
    /// </summary>
    private static void Record(StringBuilder sb, Random rng, (string name, char kind)[] fields, bool withWeapons)
    {
        sb.Append('{');
        bool first = true;
        // most records are close to real ones, so the repairs after a successful read are reached too
        int oddness = rng.Next(1, 12);
        foreach (var (name, kind) in fields)
        {
            // Skipping comes before the comma is written, so a hole leaves the JSON well formed
            // even when the first field is the one missing.
            if (rng.Next(12) == 0) continue;
            if (!first) sb.Append(',');
            first = false;
            // With oddness between 1 and 11, a field is odd with a chance from 1 in 4 down to 1 in
            // 44. The level holds for one record; each weapon draws its own.
            sb.Append(Quote(name)).Append(':').Append(Value(rng, kind, name, rng.Next(oddness * 4) == 0));
        }
        if (withWeapons && rng.Next(10) != 0)
        {
            if (!first) sb.Append(',');
            sb.Append("\"weaponArray\":");
            if (rng.Next(15) == 0) sb.Append(WrongTypes[rng.Next(WrongTypes.Length)]);
            else
            {
                sb.Append('[');
                int n = rng.Next(0, 9);
                for (int i = 0; i < n; i++)
                {
                    if (i > 0) sb.Append(',');
                    if (rng.Next(6) == 0) sb.Append("null");
                    else Record(sb, rng, WeaponFields, withWeapons: false);
                }
                sb.Append(']');
            }
        }
        sb.Append('}');
    }

    /// <summary>
    /// Returns raw JSON text. Numbers use the invariant culture because a decimal comma would break
    /// the document. A boolean has no odd values of its own, so only the two early returns can
    /// spoil it.
    /// </summary>
    private static string Value(Random rng, char kind, string name, bool odd)
    {
        if (odd && rng.Next(25) == 0) return WrongTypes[rng.Next(WrongTypes.Length)];
        if (odd && rng.Next(25) == 0) return Unparseable[rng.Next(Unparseable.Length)];
        return kind switch
        {
            'f' => odd ? FloatOddities[rng.Next(FloatOddities.Length)] : (rng.NextDouble() * 20).ToString("0.##", CultureInfo.InvariantCulture),
            'i' => odd ? IntOddities[rng.Next(IntOddities.Length)]
                : name == "id" ? rng.Next(-1, 9).ToString(CultureInfo.InvariantCulture)
                : rng.Next(0, 120).ToString(CultureInfo.InvariantCulture),
            'b' => rng.Next(2) == 0 ? "true" : "false",
            _ => Quote(odd && rng.Next(4) == 0 ? Names[rng.Next(Names.Length)] : Names[rng.Next(7)]),
        };
    }

    /// <summary>
    /// Adds quotes only: the text must already be escaped, which lets the surrogate escapes through
    /// unchanged.
    /// </summary>
    private static string Quote(string escapedText) => "\"" + escapedText + "\"";

    /// <summary>
    /// The IV is also the PBKDF2 salt and is stored in front of the ciphertext, so a reader needs
    /// only the password. Padding fills up to the next multiple of 16: 20 plain bytes give 16 + 32
    /// = 48, and none give 16 + 16 = 32.
    /// </summary>
    private static byte[] Encrypt(byte[] plain, string password, Random rng)
    {
        byte[] iv = new byte[16];
        rng.NextBytes(iv);
        byte[] key = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), iv, 100, HashAlgorithmName.SHA1, 16);
        using var aes = Aes.Create();
        aes.Key = key;
        return [.. iv, .. aes.EncryptCbc(plain, iv, PaddingMode.PKCS7)];
    }

    private static byte[] Damage(byte[] bytes, Random rng)
    {
        // An empty array has no byte to flip or cut, and indexing it below would throw.
        if (bytes.Length == 0) return [1];
        var copy = (byte[])bytes.Clone();
        switch (rng.Next(3))
        {
            case 0: return copy[..rng.Next(copy.Length)];
            case 1:
                // The bound is drawn again on each pass, giving one to four flips. Two flips of
                // the same bit cancel out, so the result can equal the input.
                for (int i = 0; i < 1 + rng.Next(4); i++) copy[rng.Next(copy.Length)] ^= (byte)(1 << rng.Next(8));
                return copy;
            // Sixteen extra bytes are one whole AES block, so an encrypted file keeps a valid
            // length.
            default: return [.. copy, .. new byte[16]];
        }
    }
}
