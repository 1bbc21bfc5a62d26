/*
 * Puts every weapon in ArmedWorld.Names through the same two checks: that it hurts an enemy in
 * range, and that its kill is credited to it. The gun is left to find and hit the enemy by itself
 * for three seconds, so search, firing, contact and bookkeeping are tested as one chain.
 */
using System.Numerics;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class WeaponHitTests
{
    public static TheoryData<string> Weapons => new(ArmedWorld.Names);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void An_enemy_in_range_loses_health_to_the_equipped_weapon_through_real_contacts(string weapon)
    {
        using var w = ArmedWorld.Start(weapon);
        var gun = w.game.player.GetComponentInChildren<Gun>()!;
        Assert.True(gun.gameObject.activeInHierarchy);
        Assert.Equal(weapon, gun.weaponName);
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2.5f, 0));
        w.host.RunSeconds(3f);
        Assert.True(GameWorld.Bar(e).hp < 1e6f, $"{weapon} left the enemy untouched");
        Assert.True(RunStats.damageByWeapon.GetValueOrDefault(weapon) > 0);
        // No damage may be booked under the pistol, which would mean that hits were credited to
        // the wrong weapon.
        Assert.False(RunStats.damageByWeapon.ContainsKey("手枪"));
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_kill_is_credited_to_the_weapon_that_dealt_it(string weapon)
    {
        using var w = ArmedWorld.Start(weapon, r => r.attack = 5);
        var gun = w.game.player.GetComponentInChildren<Gun>()!;
        ArmedWorld.Post(w, ArmedWorld.GunAt(w, gun) + new Vector2(2.5f, 0), hp: 1f);
        w.host.RunSeconds(3f);
        Assert.Equal(1, RunStats.killsByWeapon.GetValueOrDefault(weapon));
        // The total must be 1 too: further shots or contacts in the three seconds must not count
        // the same enemy twice.
        Assert.Equal(1, RunStats.kills);
    }
}
