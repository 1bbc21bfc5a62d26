/*
 * Covers two things: the limit on how many copies of a clip sound at once, and how the autoplay
 * bot picks a weapon. A counting device stands in for the audio output, so requested plays can be
 * told from those that reach it. The bot tests check the score by itself, then the choice, the
 * switch and the save.
 */
using System.Numerics;
using Tessik.Engine.Audio;
using Tessik.Game.Audio;
using Tessik.Game.Autoplay;
using Tessik.Game.Progression;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

public class SoundAndBotTests
{
    private sealed class CountingDevice : IAudioDevice
    {
        public int played;
        public void Play(AudioClip clip, float volume) => played++;
    }

    [Fact]
    public void Forty_bursts_in_one_frame_sound_once_each_from_the_pool_and_within_the_clips_voice_limit()
    {
        using var w = ArmedWorld.Start("风火轮");
        var device = new CountingDevice();
        AudioSystem.device = device;
        try
        {
            // Requests are counted cumulatively, so the test works with the difference.
            int asked = AudioSystem.PlayCount(WeaponSounds.rocketBlast);
            // Taking a burst from the pool is what asks for the sound; nothing here plays it
            // directly.
            for (int i = 0; i < 40; i++) ObjectPool.Instance.GetObject(WeaponTemplates.RocketBlast).transform.position = new Vector3(-20, -8, 0);
            Assert.Equal(40, AudioSystem.PlayCount(WeaponSounds.rocketBlast) - asked);
            Assert.InRange(device.played, 1, WeaponSounds.rocketBlast.maxVoices);
        }
        finally { AudioSystem.device = null; }
    }

    /// <summary>
    /// For the laser row, 0.5 times 1 over 0.4 gives 1.25. A NaN attack scores 0, so it cannot
    /// upset the comparison.
    /// </summary>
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
        // Raised far enough that the unequipped rod must outscore the equipped pistol.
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
