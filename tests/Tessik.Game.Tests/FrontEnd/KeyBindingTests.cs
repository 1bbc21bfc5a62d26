/*
 * Tests how keys are rebound on the KeyBindingPanel and read back from the preference store. On
 * screen, Listen names the action to change and the next key press is either bound and stored or
 * refused with a toast. From the store, values are checked when the scene starts, so those tests
 * create the world with start: false, write the preferences and only then call Start. KeyBindings
 * and GameServices are static, which is why worlds are used one after another and disposed.
 */
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Progression;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Game.Tests;

public class KeyBindingTests
{
    /// <summary>
    /// Looked up on each use, since a new start of the scene builds a new panel. It needs a running
    /// GameWorld.
    /// </summary>
    private static KeyBindingPanel Panel => SceneObject.Find("UI/" + KeyBindingPanel.HolderName)!.GetComponent<KeyBindingPanel>()!;

    [Fact]
    public void A_key_another_action_holds_is_refused_with_a_toast_and_nothing_changes()
    {
        using var w = new GameWorld();
        var p = Panel;
        p.Show();
        p.Listen(InputAction.NextWeapon);
        w.Press(Key.W);
        Assert.Equal(Key.E, KeyBindings.Get(InputAction.NextWeapon));
        Assert.Equal(Key.W, KeyBindings.Get(InputAction.Up));
        Assert.Contains(KeyBindingPanel.ConflictPrefix + "W 已用于向上走", ToastMessage.visible);
        // A refusal must not reach the store either, or the conflict would return at the next
        // start.
        Assert.False(GameServices.Preferences.HasKey(KeyBindingPrefs.PrefKey(InputAction.NextWeapon)));
        // the wait goes on for another key
        Assert.Equal(InputAction.NextWeapon, p.waitingFor);

        // a key the menus own is refused too
        Assert.False(p.Assign(InputAction.Settings, Key.Enter));
        Assert.Contains(KeyBindingPanel.ConflictPrefix + "Enter 已用于菜单", ToastMessage.visible);
        Assert.Equal(Key.Escape, KeyBindings.Get(InputAction.Settings));
    }

    [Theory]
    [InlineData(Key.T, "射击调节")]
    [InlineData(Key.Z, "射击调节")]
    [InlineData(Key.X, "射击调节")]
    [InlineData(Key.D1, "选择技能")]
    [InlineData(Key.D3, "选择技能")]
    [InlineData(Key.Tab, "菜单")]
    [InlineData(Key.Space, "菜单")]
    [InlineData(Key.F12, "截图")]
    [InlineData(Key.Escape, "设置 / 暂停")]
    [InlineData(Key.F11, "全屏")]
    public void A_key_with_a_fixed_meaning_is_refused_on_the_screen_and_from_the_file(Key k, string use)
    {
        // The block disposes this world before the second one is created, as both use the same
        // static services.
        using (var w = new GameWorld())
        {
            var p = Panel;
            p.Show();
            p.Listen(InputAction.Up);
            w.Press(k);
            Assert.Equal(Key.W, KeyBindings.Get(InputAction.Up));
            Assert.Contains(KeyBindingPanel.ConflictPrefix + KeyBindingPanel.KeyName(k) + " 已用于" + use, ToastMessage.visible);
            Assert.False(GameServices.Preferences.HasKey(KeyBindingPrefs.PrefKey(InputAction.Up)));
        }

        using (var w = new GameWorld(start: false))
        {
            GameServices.Preferences.SetInt(KeyBindingPrefs.PrefKey(InputAction.Up), (int)k);
            // A valid neighbour shows that a reserved key is dropped alone: Up returns to W while
            // Down keeps I.
            GameServices.Preferences.SetInt(KeyBindingPrefs.PrefKey(InputAction.Down), (int)Key.I);
            w.Start();
            Assert.Equal((Key.W, Key.I), (KeyBindings.Get(InputAction.Up), KeyBindings.Get(InputAction.Down)));
        }
    }

    [Fact]
    public void A_free_key_is_bound_kept_in_the_preference_store_and_works_in_play()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var p = Panel;
        p.Show();
        p.Listen(InputAction.NextWeapon);
        w.Press(Key.R);
        Assert.Equal(Key.R, KeyBindings.Get(InputAction.NextWeapon));
        Assert.Equal((int)Key.R, GameServices.Preferences.GetInt(KeyBindingPrefs.PrefKey(InputAction.NextWeapon)));
        // Labels are indexed by the numeric value of the action, so their order must follow the
        // enum.
        Assert.Equal("R", p.keyLabels[(int)InputAction.NextWeapon].text);
        // Esc goes back to the settings screen without closing it or the game's pause
        w.Press(Key.Escape);
        Assert.False(p.panel.activeSelf);

        // after a restart of the scene the binding is read back, and E no longer switches
        KeyBindings.Reset();
        // A second weapon is needed for switching to change gunNum, and it is saved so the
        // restarted scene loads it.
        w.hero.weaponArray!.Add(new SkillFunc().武器初始("烟花"));
        w.game.Save();
        w.Start();
        w.QuietSpawner();
        Assert.Equal(Key.R, KeyBindings.Get(InputAction.NextWeapon));
        // Fetched after Start because the restart replaces the player; E is pressed before R to
        // show that the old key is dead.
        var movement = w.game.player.GetComponent<PlayerMovement>()!;
        int before = movement.gunNum;
        w.Press(Key.E);
        Assert.Equal(before, movement.gunNum);
        w.Press(Key.R);
        Assert.Equal(before + 1, movement.gunNum);
    }

    [Theory]
    [InlineData(99999, "W")]      // names no key
    [InlineData(-3, "W")]
    [InlineData((int)Key.Enter, "W")]  // a menu key
    [InlineData((int)Key.S, "W")]  // repeats another action's key: the whole table stays default
    [InlineData((int)Key.I, "I")]
    public void Hostile_stored_bindings_fall_back_to_the_defaults(int stored, string upKey)
    {
        // Start is delayed so the bad number is already stored when the bindings are loaded.
        using var w = new GameWorld(start: false);
        GameServices.Preferences.SetInt(KeyBindingPrefs.PrefKey(InputAction.Up), stored);
        w.Start();
        Assert.Equal(upKey, KeyBindingPanel.KeyName(KeyBindings.Get(InputAction.Up)));
        // Down stays on S in each row, even where Up was stored as S, so no two actions end up
        // sharing a key.
        Assert.Equal(Key.S, KeyBindings.Get(InputAction.Down));
    }
}
