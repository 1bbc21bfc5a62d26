/*
 * Pins the shape of the record types and enums by reflection: default values, field order and
 * types, enum numbers and names, and member counts. Saved files carry the fields by name and in
 * declaration order, so renaming or moving one here also changes the save format. The tests are
 * independent of each other and touch no files.
 */
using Tessik.Game.State;

namespace Tessik.Game.Tests.State;

public sealed class RecordTests
{
    [Fact]
    public void Freshly_allocated_records_hold_only_zeros_false_and_null()
    {
        // Shows that the classes have no field initialisers or constructor defaults, so starting
        // values have to be set by whoever builds a record.
        foreach (var record in new object[] { new HeroModel(), new Weapon(), new SkillModel() })
        {
            foreach (var field in record.GetType().GetFields())
            {
                // For a value type CreateInstance gives the boxed default, such as 0, false or an
                // enum's zero value; for strings and lists the default is null.
                object? zero = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
                // The static Equals copes with null on either side and compares boxed values by
                // content, not by reference.
                Assert.True(Equals(zero, field.GetValue(record)), $"{record.GetType().Name}.{field.Name}");
            }
        }
    }

    [Fact]
    public void Hero_fields_keep_their_declared_order_and_types()
    {
        // Adding, moving or retyping a hero field means changing this list in the same way.
        var expected = new (string, Type)[]
        {
            ("zhuansheng", typeof(int)), ("name", typeof(string)), ("hp", typeof(float)), ("maxHp", typeof(float)),
            ("speed", typeof(float)), ("mapLevel", typeof(int)), ("Level", typeof(int)), ("LevelCount", typeof(int)),
            ("exp", typeof(float)), ("extraExp", typeof(float)), ("portal", typeof(int)), ("absorbCoin", typeof(float)),
            ("absorbCoinSpeed", typeof(float)), ("absorbCoinFull", typeof(bool)), ("absorbCoinSpeedFull", typeof(bool)),
            ("circleHave", typeof(bool)), ("circleSize", typeof(float)), ("circleDamage", typeof(float)),
            ("circleSizeFull", typeof(bool)), ("die", typeof(bool)), ("weaponArray", typeof(List<Weapon>)), ("hangup", typeof(bool)),
        };

        // Compares name and type together, position by position, so two fields of one type that
        // swap places still fail.
        Assert.Equal(expected, typeof(HeroModel).GetFields().Select(f => (f.Name, f.FieldType)));
    }

    [Fact]
    public void Weapon_fields_keep_their_declared_order_and_types()
    {
        // Several neighbours share a type, such as speed and interval, so the names are needed to
        // notice a swap.
        var expected = new (string, Type)[]
        {
            ("id", typeof(int)), ("name", typeof(string)), ("attack", typeof(float)), ("isEquip", typeof(bool)),
            ("bulletNum", typeof(int)), ("bulletNumFull", typeof(bool)), ("speed", typeof(float)), ("speedFull", typeof(bool)),
            ("interval", typeof(float)), ("intervalFull", typeof(bool)), ("radiusFollow", typeof(float)),
            ("radiusFollowFull", typeof(bool)), ("angle", typeof(float)), ("angleFull", typeof(bool)), ("damage", typeof(int)),
            ("intervalCurrent", typeof(float)), ("bulletNumCurrent", typeof(int)), ("angleCurrent", typeof(float)),
        };

        Assert.Equal(expected, typeof(Weapon).GetFields().Select(f => (f.Name, f.FieldType)));
    }

    /// <summary>
    /// Takes the base type Enum so that one theory serves all four enums. The numbers are spelled
    /// out because inserting a member before another would shift it without a compile error.
    /// </summary>
    [Theory]
    [InlineData(bigType.人物, 1, "人物")]
    [InlineData(bigType.武器, 0, "武器")]
    [InlineData(WeaponType.手枪, 0, "手枪")]
    [InlineData(WeaponType.激光, 2, "激光")]
    [InlineData(WeaponType.风火轮, 3, "风火轮")]
    [InlineData(WeaponType.弹弹枪, 6, "弹弹枪")]
    [InlineData(WeaponFunc.无尽神雷, 0, "无尽神雷")]
    [InlineData(WeaponFunc.弹幕, 5, "弹幕")]
    [InlineData(WeaponFunc.圆周, 8, "圆周")]
    [InlineData(RoleFunc.醍醐灌顶, 0, "醍醐灌顶")]
    [InlineData(RoleFunc.金钟罩伤害, 7, "金钟罩伤害")]
    public void Enum_members_convert_to_exactly_their_name(Enum member, int value, string text)
    {
        Assert.Equal(value, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));
        // ToString must give the bare member name, so renaming a member changes any text made from
        // it.
        Assert.Equal(text, member.ToString());
    }

    [Fact]
    public void Enums_have_exactly_the_listed_member_counts()
    {
        // Counts stand in the order of the types beside them. They fit the highest numbers tested
        // above: seven WeaponType members counted from 0 end at 6, nine WeaponFunc at 8 and eight
        // RoleFunc at 7.
        Assert.Equal(
            [2, 7, 9, 8],
            new[] { typeof(bigType), typeof(WeaponType), typeof(WeaponFunc), typeof(RoleFunc) }.Select(t => Enum.GetValues(t).Length));
    }
}
