/*
 * Checks that what is saved comes back equal, for whole hero records, odd floats, nulls and other
 * types. Records are filled by SampleRecords or NewHeroRecord, sent through Save and Load, and
 * compared field by field with RecordAssert. Many tests load through a new store, so that the
 * value must come from the file and not from memory. The last tests fix which exception a caller
 * gets when a type is unsupported or a key is missing, as opposed to a damaged file.
 */
using Tessik.Game.Progression;
using Tessik.Game.State;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests.Save;

public sealed class SaveStoreRoundTripTests() : StoreTestBase(Password)
{
    private const string Password = "pwRoundTrip";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_field_of_hero_and_weapons_comes_back(bool freshStore)
    {
        var hero = SampleRecords.Hero(weaponCount: 7);
        // Must pass before the round trip means anything, as a field dropped by the serializer
        // would come back at its default.
        AssertNoFieldIsDefault(hero);

        _store.Save("heroModel", hero, _path, _settings);
        using var reader = freshStore ? new SaveStore(_folder) : null;
        var loaded = (reader ?? _store).Load<HeroModel>("heroModel", _path, _settings);

        // The store that saved the hero may not hand the caller's own object back, or later
        // changes to it would alter the saved state.
        Assert.NotSame(hero, loaded);
        RecordAssert.Equal(hero, loaded);
    }

    [Fact]
    public void Loading_twice_gives_independent_records()
    {
        _store.Save("heroModel", SampleRecords.Hero(2), _path, _settings);

        var first = _store.Load<HeroModel>("heroModel", _path, _settings);
        first.hp = -1;
        // Changes the list as well as a plain field, so a store that shares only the nested list
        // between loads is caught too.
        first.weaponArray!.Clear();
        var second = _store.Load<HeroModel>("heroModel", _path, _settings);

        RecordAssert.Equal(SampleRecords.Hero(2), second);
    }

    [Fact]
    public void A_freshly_allocated_record_keeps_its_nulls()
    {
        _store.Save("heroModel", new HeroModel(), _path, _settings);

        var loaded = RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings);

        RecordAssert.Equal(new HeroModel(), loaded);
    }

    /// <summary>
    /// NaN and the infinities have no JSON number form, and -0 equals 0 under ==, so these need
    /// special writing or a comparison of bits. Epsilon and MaxValue are the ends of the positive
    /// range, and the sum has a rounding error that must be kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(1.3f)]
    [InlineData(0.1f + 0.2f)]
    public void Float_values_survive_bit_for_bit(float value)
    {
        // Puts the value both in the hero and in a nested weapon, so neither level can treat
        // floats differently.
        var hero = NewHeroRecord.Build();
        hero.hp = value;
        hero.weaponArray![0].attack = value;

        _store.Save("heroModel", hero, _path, _settings);
        var loaded = RestartedStore.Load<HeroModel>(_folder, "heroModel", _path, _settings);

        RecordAssert.Equal(hero, loaded);
    }

    [Fact]
    public void Records_of_other_types_round_trip_beside_the_hero()
    {
        // Three types share the file: an object with enum fields, a bare number and the hero.
        var skill = new SkillModel { id = 9, describe = "金钟罩", type = bigType.人物, roleFunc = RoleFunc.金钟罩伤害 };
        _store.Save("heroModel", NewHeroRecord.Build(), _path, _settings);
        _store.Save("skill", skill, _path, _settings);
        _store.Save("counter", 12, _path, _settings);

        using var reader = new SaveStore(_folder);
        var loaded = reader.Load<SkillModel>("skill", _path, _settings);

        Assert.Equal((9, "金钟罩", bigType.人物, RoleFunc.金钟罩伤害), (loaded.id, loaded.describe, loaded.type, loaded.roleFunc));
        Assert.Equal(12, reader.Load<int>("counter", _path, _settings));
    }

    [Fact]
    public void A_type_the_save_has_no_generated_serializer_for_is_refused_and_the_file_kept()
    {
        _store.Save("counter", 12, _path, _settings);
        byte[] before = File.ReadAllBytes(_path);

        // Throws wants exactly this type, and the check on the message below makes it name the
        // type that was refused.
        var saving = Assert.Throws<NotSupportedException>(() => _store.Save("when", new DateTime(2027, 1, 4), _path, _settings));
        // not reported as a damaged file, which the game would move aside
        Assert.Throws<NotSupportedException>(() => _store.Load<DateTime>("counter", _path, _settings));

        Assert.Contains(nameof(DateTime), saving.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(_path));
        Assert.Equal(12, RestartedStore.Load<int>(_folder, "counter", _path, _settings));
    }

    [Fact]
    public void A_missing_key_or_file_is_not_found_rather_than_unreadable()
    {
        // No file exists yet at this point. The second half has a file without the key, and the
        // two cases must look the same to the caller.
        Assert.False(_store.KeyExists("heroModel", _path, _settings));
        Assert.Throws<KeyNotFoundException>(() => _store.Load<HeroModel>("heroModel", _path, _settings));

        _store.Save("other", 1, _path, _settings);

        Assert.False(_store.KeyExists("heroModel", _path, _settings));
        Assert.Throws<KeyNotFoundException>(() => _store.Load<HeroModel>("heroModel", _path, _settings));
    }

    /// <summary>
    /// Compares with a new instance and not with zero values, so a field that has an initializer
    /// must differ from that as well.
    /// </summary>
    private static void AssertNoFieldIsDefault(HeroModel hero)
    {
        // Guards the sample: a field left at its default would round-trip by accident.
        foreach (var field in RecordAssert.FieldsOf<HeroModel>())
            Assert.NotEqual(field.GetValue(new HeroModel()), field.GetValue(hero));
        // Goes through every weapon, since one with a default field would be enough to weaken the
        // sample.
        foreach (var weapon in hero.weaponArray!)
            foreach (var field in RecordAssert.FieldsOf<Weapon>())
                Assert.NotEqual(field.GetValue(new Weapon()), field.GetValue(weapon));
    }
}
