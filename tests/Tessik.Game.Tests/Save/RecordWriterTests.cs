/*
 * Serialises the same value through two JSON contexts and compares the bytes: SaveJsonContext, the
 * tolerant one, and SaveWriteJsonContext, the strict one. Write gives both the same writer
 * options, so a difference can come only from the type information passed in. One test covers the
 * intended difference, where the strict context throws on NaN and the tolerant one writes it as a
 * string.
 */
using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Tessik.Game.Autoplay;
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

/// <summary>
/// Saves write records through the strict context's direct writers; files written before must
/// not change, so their bytes are the tolerant context's.
/// </summary>
public sealed class RecordWriterTests
{
    /// <summary>
    /// The names select arms of the switch in the test below. "new game" has no arm and reaches the
    /// default, as a misspelt or newly added name would.
    /// </summary>
    public static TheoryData<string> Heroes => ["seven weapons", "stress", "fresh", "nulls in the list", "new game"];

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_direct_writer_gives_the_bytes_the_tolerant_writer_gives(string which)
    {
        var hero = which switch
        {
            "seven weapons" => SampleRecords.Hero(weaponCount: 7, seed: 3),
            "stress" => StressSetup.Record(),
            "fresh" => new HeroModel(),
            "nulls in the list" => WithNulls(),
            _ => NewHeroRecord.Build(),
        };

        Assert.Equal(Write(hero, Tolerant<HeroModel>()), Write(hero, SaveWriteJsonContext.Default.HeroModel));
    }

    [Fact]
    public void Other_records_match_too()
    {
        // The quote and backslash must be escaped, and the Chinese enum members check that both
        // contexts write enums alike.
        var skill = new SkillModel { id = 9, describe = "金钟罩\"\\", type = bigType.人物, roleFunc = RoleFunc.金钟罩伤害 };
        // The characters <, & and > are ones the default JSON encoder escapes, and int.MinValue is
        // the longest int in text, with a sign and ten digits.
        var kills = new Dictionary<string, int> { ["手枪"] = 3, ["<&>"] = int.MinValue };

        Assert.Equal(Write(skill, Tolerant<SkillModel>()), Write(skill, SaveWriteJsonContext.Default.SkillModel));
        Assert.Equal(Write(kills, Tolerant<Dictionary<string, int>>()), Write(kills, SaveWriteJsonContext.Default.DictionaryStringInt32));
    }

    [Fact]
    public void The_direct_writer_refuses_nan_so_the_store_falls_back()
    {
        var hero = SampleRecords.Hero(weaponCount: 2);
        // The bad value sits in the second weapon, so the strict writer fails partway through the
        // record, not at its start.
        hero.weaponArray![1].speed = float.NaN;

        Assert.ThrowsAny<ArgumentException>(() => Write(hero, SaveWriteJsonContext.Default.HeroModel));
        Assert.Contains("\"speed\":\"NaN\"", System.Text.Encoding.UTF8.GetString(Write(hero, Tolerant<HeroModel>())), StringComparison.Ordinal);
    }

    private static HeroModel WithNulls()
    {
        var hero = SampleRecords.Hero(weaponCount: 2);
        hero.name = null;
        // Index 1 puts the null between two real weapons, so the separators on both sides of it
        // are compared as well.
        hero.weaponArray!.Insert(1, null!);
        hero.weaponArray[0].name = null;
        return hero;
    }

    private static JsonTypeInfo<T> Tolerant<T>() => (JsonTypeInfo<T>)SaveJsonContext.Default.GetTypeInfo(typeof(T))!;

    private static byte[] Write<T>(T value, JsonTypeInfo<T> typeInfo)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer is disposed before the buffer is read, because Utf8JsonWriter can hold back
        // bytes until it is flushed.
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = SaveStore.Encoder }))
            JsonSerializer.Serialize(writer, value, typeInfo);
        return buffer.WrittenSpan.ToArray();
    }
}
