/*
 * Pins each starting value of the hero built by NewHeroRecord.Build and of its single weapon. Two
 * tables pair field names with expected values, the theories read the fields by reflection, and a
 * further test compares the tables with the real fields so that a newly added one cannot go
 * unchecked. The last test makes sure that builds share no objects.
 */
using Tessik.Game.Progression;
using Tessik.Game.State;

namespace Tessik.Game.Tests.State;

public sealed class NewHeroRecordTests
{
    /// <summary>
    /// Values are compared boxed, so the literal must have the field's type: 5f matches a float
    /// field where 5 would not.
    /// </summary>
    public static TheoryData<string, object> HeroValues => new()
    {
        { "zhuansheng", 0 }, { "name", "" }, { "hp", 5f }, { "maxHp", 5f }, { "speed", 5f }, { "mapLevel", 1 },
        { "Level", 1 }, { "LevelCount", 0 }, { "exp", 0f }, { "extraExp", 0f }, { "portal", 0 },
        { "absorbCoin", 1.3f }, { "absorbCoinSpeed", 3f }, { "absorbCoinFull", false }, { "absorbCoinSpeedFull", false },
        { "circleHave", false }, { "circleSize", 4f }, { "circleDamage", 0f }, { "circleSizeFull", false },
        { "die", false }, { "hangup", false },
    };

    public static TheoryData<string, object> PistolValues => new()
    {
        { "id", 1 }, { "name", "手枪" }, { "attack", 1f }, { "isEquip", true }, { "bulletNum", 1 }, { "bulletNumFull", false },
        { "speed", 10f }, { "speedFull", false }, { "interval", 1f }, { "intervalFull", false }, { "radiusFollow", 3f },
        { "radiusFollowFull", false }, { "angle", -1f }, { "angleFull", false }, { "damage", 0 },
        { "intervalCurrent", 0f }, { "bulletNumCurrent", 0 }, { "angleCurrent", 0f },
    };

    [Theory]
    [MemberData(nameof(HeroValues))]
    public void Hero_field_starts_at(string field, object expected)
    {
        // The lookup is case-sensitive and finds public fields only, so a wrong name gives null
        // and the test fails.
        Assert.Equal(expected, typeof(HeroModel).GetField(field)!.GetValue(NewHeroRecord.Build()));
    }

    [Theory]
    [MemberData(nameof(PistolValues))]
    public void Starting_pistol_field_is(string field, object expected)
    {
        var weapons = NewHeroRecord.Build().weaponArray!;

        // Rules out a second starting weapon, which reading index 0 alone would miss.
        Assert.Single(weapons);
        Assert.Equal(expected, typeof(Weapon).GetField(field)!.GetValue(weapons[0]));
    }

    [Fact]
    public void The_tables_cover_every_field()
    {
        // Both sides are sorted because only the set of names matters, and a duplicate row still
        // fails by length. weaponArray is left out here, as the pistol table covers its content.
        Assert.Equal(
            typeof(HeroModel).GetFields().Select(f => f.Name).Where(n => n != "weaponArray").Order(),
            HeroValues.Select(row => (string)row[0]).Order());
        Assert.Equal(typeof(Weapon).GetFields().Select(f => f.Name).Order(), PistolValues.Select(row => (string)row[0]).Order());
    }

    [Fact]
    public void Each_build_is_a_new_record_with_its_own_list()
    {
        var first = NewHeroRecord.Build();
        var second = NewHeroRecord.Build();

        // The list and the weapon are checked as well, since sharing either would let changes to
        // one hero show up in another.
        Assert.NotSame(first, second);
        Assert.NotSame(first.weaponArray, second.weaponArray);
        Assert.NotSame(first.weaponArray![0], second.weaponArray![0]);
    }
}
