using System.Numerics;
using Tessik.Engine;
using Tessik.Game.Art;

namespace Tessik.Game.Tests;

public class SoundAndBotTests
{
    [Fact]
    public void Forty_bursts_in_one_frame_sound_as_three_and_a_voice_frees_when_its_sound_has_ended()
    {
        using var w = ArmedWorld.Start("风火轮");
        int before = AudioSystem.playCount;
        for (int i = 0; i < 40; i++) ObjectPool.Instance.GetObject(WeaponTemplates.RocketBlast).transform.position = new Vector3(-20, -8, 0);
        Assert.Equal(SoundVoices.perSound, AudioSystem.playCount - before);
        w.host.RunSeconds(WeaponSounds.rocketBlast.length + 0.05f);
        ObjectPool.Instance.GetObject(WeaponTemplates.RocketBlast);
        Assert.Equal(SoundVoices.perSound + 1, AudioSystem.playCount - before);
    }

    [Fact]
    public void The_laser_makes_no_sound_while_its_beams_burn()
    {
        using var w = ArmedWorld.Start("激光");
        var laser = ArmedWorld.Gun<Lasergun>(w);
        var e = ArmedWorld.Post(w, ArmedWorld.GunAt(w, laser) + new Vector2(2, 0));
        int before = AudioSystem.playCount;
        w.host.RunSeconds(1f);
        Assert.True(GameWorld.Bar(e).hp < 1e6f);
        Assert.Equal(before, AudioSystem.playCount);
    }

    [Theory]
    [InlineData("烟花", 1f, 2, 1f, 2f)]
    [InlineData("激光", 0.5f, 0, 0.4f, 1.25f)]   // no beams saved still counts as one
    [InlineData("泥潭", 2f, 9, 1f, 2f)]          // one ball a shot whatever the count
    [InlineData("闪电", float.NaN, 3, 1f, 0f)]
    [InlineData("弹弹枪", 1f, 1, 0f, 100f)]      // an interval of 0 is taken as a hundredth
    public void The_bot_scores_a_weapon_by_attack_times_shots_over_interval(string name, float attack, int count, float interval, float score)
    {
        var r = new SkillFunc().武器初始(name);
        r.attack = attack;
        r.bulletNum = count;
        r.interval = interval;
        Assert.Equal(score, BotWeaponChoice.Score(r), 3);
    }

    [Fact]
    public void The_bot_equips_its_strongest_weapon_and_saves_that_choice_alone()
    {
        using var w = ArmedWorld.Start("闪电", r => r.isEquip = false, h => h.weaponArray![0].isEquip = true);
        var rod = w.hero.weaponArray!.Single(r => r.name == "闪电");
        rod.attack = 50;
        Assert.Same(rod, BotWeaponChoice.Best(w.hero));
        BotWeaponChoice.Equip(w.game, rod);
        Assert.True(w.game.player.GetChild(4).activeSelf);
        Assert.False(w.game.player.GetChild(0).activeSelf);
        Assert.Equal(new[] { "闪电" }, w.Saved()!.weaponArray!.Where(r => r.isEquip).Select(r => r.name));
        // the hero's own children stay on
        foreach (var name in new[] { "Body", "Player" }) Assert.True(w.game.player.FindChild(name)!.activeSelf);
    }
}
