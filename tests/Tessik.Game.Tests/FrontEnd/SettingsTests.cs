/*
 * Tests the settings panel inside a running game scene: the hidden weapon codes, sound and volume,
 * the glow, pausing, the two-press reset, the full-screen switch and the way back to the title. A
 * test prepares a saved hero or stored preferences in the world's setup callback, fetches the
 * setting component through Screen, then clicks, calls or sends keys and compares the live hero,
 * the saved record and Time.timeScale. Opening the panel pauses the game and closing it resumes
 * play. The window host and the audio device are static, so tests that install a fake remove it in
 * a finally block.
 */
using Tessik.Engine.Audio;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Damage;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.State;

namespace Tessik.Game.Tests;

public class SettingsTests
{
    /// <summary>
    /// Looked up afresh on each use. Within this class the name hides the engine's Screen class,
    /// which is why the full-screen test writes that one out in full.
    /// </summary>
    private static setting Screen => SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;

    private static Weapon Owned(string name) => new SkillFunc().武器初始(name);

    /// <summary>
    /// Returns the visible toasts joined with "|", so an empty string means that none was shown,
    /// and an unexpected extra toast breaks an exact comparison.
    /// </summary>
    private static string Redeem(string typed)
    {
        var s = Screen;
        s.inputField!.text = typed;
        s.隐藏武器兑换();
        return string.Join("|", ToastMessage.visible);
    }

    /// <summary>
    /// Each weapon has a short code and a phrase. A change of case, a space at either end, a part
    /// of a code or two codes run together grant nothing, and no toast says so.
    /// </summary>
    [Theory]
    [InlineData("qmvb", "闪电", setting.LightningSuccess)]
    [InlineData("春风吹过小桥流水人家", "闪电", setting.LightningSuccess)]
    [InlineData("wjrk", "激光", setting.LaserSuccess)]
    [InlineData("明月照在山间松林深处", "激光", setting.LaserSuccess)]
    [InlineData("QMVB", null, "")]
    [InlineData("Qmvb", null, "")]
    [InlineData(" qmvb", null, "")]
    [InlineData("qmvb ", null, "")]
    [InlineData("春风吹过小桥流水人家 ", null, "")]
    [InlineData(" 明月照在山间松林深处", null, "")]
    [InlineData("", null, "")]
    [InlineData("qmv", null, "")]
    [InlineData("wjrkqmvb", null, "")]
    public void A_code_grants_its_weapon_only_on_an_exact_match_and_saves_at_once(string typed, string? weapon, string toast)
    {
        using var w = new GameWorld();
        int before = w.hero.weaponArray!.Count;
        // The live list and the stored one are counted separately, as a grant must reach both and
        // a refusal neither.
        var savedBefore = w.Saved()!.weaponArray!.Count;

        Assert.Equal(toast, Redeem(typed));

        if (weapon == null)
        {
            Assert.Equal(before, w.hero.weaponArray.Count);
            Assert.Equal(savedBefore, w.Saved()!.weaponArray!.Count);
            return;
        }
        Assert.Equal(before + 1, w.hero.weaponArray.Count);
        Assert.Equal(weapon, w.hero.weaponArray[^1].name);
        // No frame is stepped after redeeming, so the record must have been written within the
        // call itself.
        Assert.Equal(weapon, w.Saved()!.weaponArray![^1].name);
        // its weapon slot now shows it owned
        var entry = w.game.scrollContent.FindChild(weapon)!;
        Assert.True(entry.GetChild(2).activeSelf);
    }

    [Fact]
    public void The_lightning_record_is_the_initial_one_with_id_6_and_a_second_redemption_is_refused()
    {
        using var w = new GameWorld();
        Assert.Equal(setting.LightningSuccess, Redeem("qmvb"));
        var record = w.Saved()!.weaponArray!.Single(x => x.name == "闪电");
        RecordAssert.Equal(new Weapon { id = 6, name = "闪电", attack = 0.3f, bulletNum = 1, interval = 2, angle = 0, radiusFollow = 5 }, record);

        // Redeem returns whatever is still visible, so the first success toast would otherwise be
        // joined to the refusal.
        ToastMessage.Clear();
        // The other code for the same weapon: ownership is judged by the weapon and not by which
        // code was used.
        Assert.Equal(setting.LightningOwned, Redeem("春风吹过小桥流水人家"));
        Assert.Single(w.hero.weaponArray!, x => x.name == "闪电");
        Assert.Single(w.Saved()!.weaponArray!, x => x.name == "闪电");
    }

    [Theory]
    [InlineData("wjrk", "激光", setting.LaserOwned)]
    [InlineData("qmvb", "闪电", setting.LightningOwned)]
    public void An_owned_weapon_gives_its_own_toast_and_nothing_else(string code, string weapon, string toast)
    {
        // The weapon is in the saved hero before the scene loads, unlike the test above, where it
        // is won during play.
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.weaponArray!.Add(Owned(weapon)))));
        int count = w.hero.weaponArray!.Count;
        Assert.Equal(toast, Redeem(code));
        Assert.Equal(count, w.hero.weaponArray.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_hidden_weapon_hints_show_what_is_not_owned_at_scene_start_and_stay_so(bool lightning, bool laser)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            if (lightning) h.weaponArray!.Add(Owned("闪电"));
            if (laser) h.weaponArray!.Add(Owned("激光"));
        })));
        w.host.Step();
        var s = Screen;
        // A hint shows exactly when its weapon was missing at the start.
        Assert.Equal(!lightning, s.闪电!.activeSelf);
        Assert.Equal(!laser, s.激光!.activeSelf);

        Redeem("wjrk");
        w.host.Step();
        // In the rows where the laser was missing it has just been granted, yet its hint stays up:
        // hints are settled at scene start and not by later grants.
        Assert.Equal(!laser, s.激光!.activeSelf);
    }

    [Fact]
    public void Sound_off_silences_the_camera_and_the_hero_and_a_second_press_brings_full_volume_and_the_sound_on_picture_back()
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        var cam = s.camera!.GetComponent<AudioSource>()!;
        var hero = s.player!.GetComponent<AudioSource>()!;
        var picture = (Image)s.soundButton!.targetGraphic!;
        Assert.Same(s.openSoundImage, picture.sprite);
        s.stopTime();

        // The volumes and the picture change within the click; the music output is read only after
        // a frame has run.
        s.soundButton.Click();
        Assert.False(s.sound);
        Assert.Equal((0f, 0f), (cam.volume, hero.volume));
        Assert.Same(s.closeSound, picture.sprite);
        w.host.Step();
        Assert.Equal(0f, AudioSystem.musicOutput);

        s.soundButton.Click();
        Assert.True(s.sound);
        Assert.Equal((1f, 1f), (cam.volume, hero.volume));
        Assert.Same(s.openSoundImage, picture.sprite);
        w.host.Step();
        // With the sound on, the output is the music percentage as a fraction, compared to four
        // decimals because it is a float.
        Assert.Equal(GameAudio.DefaultMusic / 100f, AudioSystem.musicOutput, 4);
    }

    [Fact]
    public void The_glow_switch_pressed_twice_leaves_the_glow_as_it_was()
    {
        using var w = new GameWorld();
        var s = Screen;
        bool before = s.ob!.activeSelf;
        // The glow hangs under the player and not under the panel, so closing the panel does not
        // touch it.
        Assert.Same(w.game.player, s.ob.parent);
        s.开启光晕();
        Assert.Equal(!before, s.ob.activeSelf);
        s.开启光晕();
        Assert.Equal(before, s.ob.activeSelf);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadStart)]
    public void Esc_pauses_with_the_panel_and_again_resumes(Key key)
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        w.Press(key);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.settingPanel.activeSelf);
        w.Press(key);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.settingPanel.activeSelf);
    }

    [Theory]
    [InlineData("level-up")]
    [InlineData("death")]
    [InlineData("batch")]
    public void Esc_and_the_gear_do_nothing_while_a_panel_that_owns_the_pause_is_open(string which)
    {
        using var w = new GameWorld();
        w.host.Step();
        var panel = which switch
        {
            "level-up" => w.game.updatePanel,
            "death" => w.game.diePanel,
            _ => w.game.批量确认框,
        };
        panel.SetActive(true);
        // The panel was switched on by hand, so the pause that belongs to it is set by hand too.
        Time.timeScale = 0;
        w.Press(Key.Escape);
        SceneObject.Find("UI/设置按钮")!.GetComponent<Button>()!.Click();
        Assert.False(Screen.settingPanel.activeSelf);
        // Neither way into the settings may resume time while the other panel still needs it
        // stopped.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(panel.activeSelf);
    }

    [Fact]
    public void The_reset_runs_only_on_the_confirming_press_and_the_game_stays_paused()
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        s.OpenFromHud();
        var label = s.resetButton!.gameObject.GetChild(0).GetComponent<Text>()!;
        Assert.Equal(setting.ResetLabel, label.text);

        s.resetButton.Click();
        Assert.Equal(setting.ConfirmLabel, label.text);
        // The first press only arms the reset and changes the label; the saved record is still
        // there.
        Assert.True(s.resetPending);
        Assert.NotNull(w.Saved());

        // unconfirmed, it falls back by itself
        w.host.RunSeconds(setting.ConfirmSeconds + 0.5f);
        // The label fell back although the panel had paused the game, so the waiting time must not
        // be measured in scaled time.
        Assert.Equal(setting.ResetLabel, label.text);
        Assert.NotNull(w.Saved());

        // The earlier press has lapsed, so two new ones are needed: one to arm and one to confirm.
        s.resetButton.Click();
        s.resetButton.Click();
        Assert.False(s.resetPending);
        Assert.Null(w.Saved()); // no rebirths: the saved record is deleted
        Assert.Equal(0f, Time.timeScale);
        Assert.True(s.settingPanel.activeSelf);
    }

    [Fact]
    public void Closing_the_panel_disarms_the_reset()
    {
        // Two rebirths and level 40 make a reset visible: the confirmed one keeps the rebirths and
        // sets the level to 1, where a hero without rebirths loses the record altogether.
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.zhuansheng = 2; h.Level = 40; })));
        var s = Screen;
        s.stopTime();
        s.resetButton!.Click();
        s.statrTime();
        s.stopTime();
        // If closing had left the reset armed, this press would confirm it. It only arms it again,
        // so level 40 is still saved.
        s.resetButton.Click();
        Assert.Equal(40, w.Saved()!.Level);
        s.resetButton.Click();
        var saved = w.Saved()!;
        Assert.Equal((2, 1), (saved.zhuansheng, saved.Level));
    }

    [Fact]
    public void Keys_walk_the_panel_enter_presses_and_left_right_move_a_slider()
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        w.Press(Key.Escape);
        w.Press(Key.Enter); // the first control is the sound switch
        Assert.False(s.sound);

        w.Press(Key.Down);
        w.Press(Key.Left);
        w.Press(Key.GamepadLeft);
        // One Left from the keyboard and one from the pad take 10 off together, and the slider
        // must show the same value as the audio setting.
        Assert.Equal(GameAudio.DefaultEffects - 10, GameAudio.effectsPercent);
        Assert.Equal(GameAudio.DefaultEffects - 10, (int)s.effectsSlider!.value);

        // closing stores the volume; a new scene reads it back
        w.Press(Key.Escape);
        Assert.Equal(GameAudio.DefaultEffects - 10, GameServices.Preferences.GetInt(GameAudio.EffectsKey));
    }

    /// <summary>
    /// Values are held to 0 to 100 when read, for effects and music alike: 1000 becomes 100 and -5
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1000, 100)]
    [InlineData(-5, 0)]
    [InlineData(35, 35)]
    public void A_stored_volume_out_of_range_is_brought_back_into_it(int stored, int used)
    {
        // Stored before the scene exists, because the scene reads the volumes as it starts.
        using var w = new GameWorld(x =>
        {
            GameServices.Preferences.SetInt(GameAudio.EffectsKey, stored);
            GameServices.Preferences.SetInt(GameAudio.MusicKey, stored);
        });
        w.host.Step();
        Assert.Equal((used, used), (GameAudio.effectsPercent, GameAudio.musicPercent));
        Assert.Equal(used, (int)Screen.musicSlider!.value);
        // The game tune is the current one even when the volume has come down to 0.
        Assert.Same(MusicPlayer.gameTune, MusicPlayer.current);
    }

    [Fact]
    public void Back_to_the_title_loads_the_front_end_unpaused()
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        Assert.True(s.titleButton!.interactable);
        s.stopTime();
        Assert.Equal(0f, Time.timeScale);
        s.返回标题();
        // The scene change needs frames to take effect, so the checks wait for two.
        w.host.Step(2);
        Assert.Equal(FrontEndScene.Index, SceneManager.activeScene!.buildIndex);
        // The pause from the settings must not travel along, or the front end would stand still.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Typing_a_code_does_not_switch_weapons()
    {
        // A second weapon gives Q and E something to switch to; with one weapon the check would
        // prove little.
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.weaponArray!.Add(Owned("烟花")))));
        w.host.Step();
        var s = Screen;
        s.stopTime();
        UiSystem.Focus(s.inputField);
        var guns = w.game.player.GetComponent<PlayerMovement>()!;
        int gun = guns.gunNum;
        // The letters arrive both as typed text and as key presses. The focused field takes the
        // text, and the presses must not reach the weapon switch.
        w.host.input.typed.Append("qe");
        w.Press(Key.Q);
        w.Press(Key.E);
        Assert.Equal(gun, guns.gunNum);
        Assert.Equal("qe", s.inputField!.text);
    }

    /// <summary>
    /// Notes each request but leaves fullScreen alone, so a label that changed on the click instead
    /// of following the window would be found out.
    /// </summary>
    private sealed class FakeWindow : IWindowHost
    {
        public bool fullScreen { get; set; }
        public readonly List<bool> requests = new();
        public void RequestFullScreen(bool on) => requests.Add(on);
    }

    [Fact]
    public void The_full_screen_switch_asks_the_window_and_its_label_follows_the_window_also_when_F11_changed_it()
    {
        var window = new FakeWindow();
        // Installed in the setup callback, so the window is there when the scene starts.
        using var w = new GameWorld(_ => Tessik.Engine.Core.Screen.host = window);
        try
        {
            w.host.Step();
            var s = Screen;
            var label = s.fullScreenButton!.gameObject.GetChild(0).GetComponent<Text>()!;
            s.stopTime();
            Assert.True(s.fullScreenButton.interactable);
            s.fullScreenButton.Click();
            // The window is not full screen yet, so the click asks for true.
            Assert.Equal([true], window.requests);

            window.fullScreen = true; // the host applied it, or F11 did
            w.host.Step();
            Assert.Equal("全屏：开", label.text);
            window.fullScreen = false;
            w.host.Step();
            Assert.Equal("全屏：关", label.text);
        }
        finally { Tessik.Engine.Core.Screen.host = null; }
    }

    /// <summary>
    /// Notes every clip by name and ignores the volume, so a sound played at volume 0 would still
    /// count as heard.
    /// </summary>
    private sealed class ListeningDevice : IAudioDevice
    {
        public readonly List<string> played = new();
        public void Play(AudioClip clip, float volume) => played.Add(clip.name);
    }

    [Fact]
    public void A_crowd_dying_at_once_is_heard_once_and_after_sound_off_events_are_not_heard()
    {
        var device = new ListeningDevice();
        using var w = new GameWorld();
        AudioSystem.device = device;
        try
        {
            w.QuietSpawner();
            w.host.Step();
            // Forty deaths in a block of 5 by 8, from (10, 10) to (14, 17), with no step between
            // them, so they share one frame and give one sound.
            for (int i = 0; i < 40; i++)
            {
                var e = w.Enemy(new System.Numerics.Vector2(10 + i % 5, 10 + i / 5));
                EnemyDeath.Run(e, "测试", new KillDrops(e.transform.position, null));
            }
            Assert.Equal(1, device.played.Count(n => n == GameSounds.enemyDeath.name));

            var s = Screen;
            s.stopTime();
            s.soundButton!.Click();
            // Emptied after the click, so a sound made by the switch itself does not count.
            device.played.Clear();
            w.host.RunSeconds(0.5f);
            var last = w.Enemy(new System.Numerics.Vector2(10, 10));
            EnemyDeath.Run(last, "测试", new KillDrops(last.transform.position, null));
            ToastMessage.Show("测试");
            // Covers both a death and a toast: with the sound off, nothing is passed to the device
            // at all.
            Assert.Empty(device.played);
        }
        finally { AudioSystem.device = null; }
    }

    [Fact]
    public void A_code_can_be_typed_and_redeemed_with_the_keyboard_alone()
    {
        using var w = new GameWorld();
        w.host.Step();
        var s = Screen;
        void Enter()
        {
            // the desktop delivers Enter as a key press and as a typed carriage return
            w.host.input.typed.Append('\r');
            w.Press(Key.Enter);
        }
        w.Press(Key.Escape);
        // the field the keys reach is typed into at once
        for (int i = 0; i < 3; i++) w.Press(Key.Down);
        // Three Downs reach the code field, and it has the text focus without an Enter.
        Assert.Same(s.inputField, UiSystem.focused);
        // Taken from the settings, so the test follows the configured code.
        w.host.input.typed.Append(GameServices.Settings.LaserCode);
        w.host.Step();
        // The first Enter only ends the typing: the focus goes and the text stays without a
        // carriage return in it. The second Enter redeems the code.
        Enter();
        Assert.Null(UiSystem.focused);
        Assert.Equal(GameServices.Settings.LaserCode, s.inputField!.text);
        Enter();
        Assert.Equal(setting.LaserSuccess, string.Join("|", ToastMessage.visible));
        Assert.Contains(w.hero.weaponArray!, x => x.name == "激光");
    }
}
