/*
 * Checks the damage numbers along two routes: real hits, where Shoot sends a collider tagged as a
 * bullet into an enemy's body, and direct calls of DamageNumbers.Hit on empty spots where only
 * placement or counting matters. World starts the game and steps it until the HUD has been
 * measured. NumberAt turns a canvas point into the world point to hit, and Box turns a drawn
 * number back into a canvas rectangle. Results are read from the texts under the DamageNumbers
 * object and from its live, merged and unshown counters.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Damage;
using Tessik.Game.FrontEnd;
using Tessik.Game.Scenes;
using Tessik.Game.Services;
using Tessik.Game.Storage;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Tests;

/// <summary>Hits show as numbers that add up per enemy, are tinted by their dealer, stay few and off the HUD, and can be switched off.</summary>
public class DamageNumberTests
{
    /// <summary>
    /// Looked up on each access, because starting the scene again puts a new object in place of the
    /// old one.
    /// </summary>
    private static DamageNumbers Numbers => SceneObject.Find("DamageNumbers")!.GetComponent<DamageNumbers>()!;

    /// <summary>The numbers drawn now.</summary>
    private static List<Text> Shown()
    {
        // A number can be live while its text is disabled, for instance near the HUD, so this list
        // may be shorter than the live count.
        var list = new List<Text>();
        foreach (var c in SceneObject.Find("DamageNumbers")!.children)
            if (c.GetComponent<Text>() is { enabled: true } t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Ordinal order makes the result independent of the order of the children. It sorts as text,
    /// not by value, so "100987" comes before "99876".
    /// </summary>
    private static List<string> ShownTexts() => Shown().Select(t => t.text).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// The callback runs before the scene starts, which is the moment to put preferences in place
    /// that the scene reads on its way up.
    /// </summary>
    private static GameWorld World(Action<GameWorld>? before = null)
    {
        var w = new GameWorld(before);
        w.QuietSpawner();
        // the guard has measured the play area
        w.host.Step(2);
        return w;
    }

    private static float Ppu => Camera.main!.PixelsPerUnit(UiSystem.canvasSize.Y);

    /// <summary>The point of the world that the canvas shows at (x, y).</summary>
    private static Vector2 At(float x, float y) => Camera.main!.CanvasToWorld(new Vector2(x, y), UiSystem.canvasSize);

    /// <summary>A point whose number starts at (x, y) of the canvas.</summary>
    private static Vector2 NumberAt(float x, float y) => At(x, y + DamageNumbers.StartAbove * Ppu);

    /// <summary>
    /// Hits are added up per target object, so two spots at the same point still get two numbers.
    /// </summary>
    private static SceneObject Spot(Vector2 at)
    {
        var o = SceneObject.Create("HitSpot");
        o.transform.position = new Vector3(at.X, at.Y, 0);
        return o;
    }

    /// <summary>
    /// The size of the hit comes from weaponArray[0].attack, which the tests set beforehand.
    /// </summary>
    private static void Shoot(SceneObject enemy) => GameWorld.Body(enemy).OnTriggerEnter2D(GameWorld.Touching("bullet"));

    private static RectF Box(Text t)
    {
        // The text's position is the centre of the number, so the corner lies half a size up and
        // to the left. Size is in world units and Ppu converts it to canvas units.
        var p = Camera.main!.WorldToCanvas(new Vector2(t.transform.position.X, t.transform.position.Y), UiSystem.canvasSize);
        var size = DamageNumbers.Size * Ppu;
        return new RectF(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>The part of a number's box that another may not share: its width × 0.7, its full height.</summary>
    private static RectF Shrunk(RectF r) => new(r.x + r.width * 0.15f, r.y, r.width * 0.7f, r.height);

    /// <summary>
    /// The comparisons are strict, so boxes that only touch along an edge do not overlap.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    /// <summary>
    /// A step is 0.02 s. The first enemy is hit at 0, 0.08 and 0.12 s, which the window still joins
    /// into 60, while the second enemy's 20 stays apart. The two hits at 0.16 s come too late for
    /// the 60 and form a 40 of their own.
    /// </summary>
    [Fact]
    public void Hits_on_one_enemy_within_the_window_add_into_one_number_and_later_ones_start_another()
    {
        using var w = World();
        w.hero.weaponArray![0].attack = 20;
        var e = w.Enemy(At(500, 300), hp: 1000);
        var other = w.Enemy(At(800, 450), hp: 1000);
        Shoot(e);
        w.host.Step(4); // 0.08 s
        Shoot(e);
        Shoot(other);
        w.host.Step(2); // 0.12 s: still inside the window
        Shoot(e);
        // a number's text follows its hits in the frame's late pass
        w.host.Step();
        Assert.Equal(["20", "60"], ShownTexts());

        w.host.Step(); // 0.16 s: the first number takes no more
        Shoot(e);
        Shoot(e);
        w.host.Step();
        Assert.Equal(["20", "40", "60"], ShownTexts());
        // Only hits added to an existing number count as merged: two went into the 60 and one into
        // the 40.
        Assert.Equal(3, Numbers.merged);

        // the killing hit shows too, and what is left fades away in its time
        GameWorld.Bar(other).hp = 5;
        // Eight steps are 0.16 s, long enough for the window of the second enemy's earlier number
        // to be closed before the killing shot.
        w.host.Step(8);
        Shoot(other);
        w.host.Step();
        Assert.False(other.activeSelf);
        Assert.Contains("20", ShownTexts());
        // After a whole lifetime without new hits the slots must be free again, not merely
        // invisible.
        w.host.RunSeconds(DamageNumbers.LifeSeconds);
        Assert.Empty(Shown());
        Assert.Equal(0, Numbers.live);
    }

    [Fact]
    public void Each_kind_of_dealer_has_its_own_tint_and_its_own_number_on_one_enemy()
    {
        using var w = World();
        w.hero.weaponArray![0].attack = 3;
        w.hero.circleDamage = 2;
        var shot = w.Enemy(At(400, 300), hp: 1000);
        var rung = w.Enemy(At(600, 300), hp: 1000);
        var both = w.Enemy(At(800, 300), hp: 1000);

        Shoot(shot);
        var bell = w.game.player.FindChild("circle")!.GetComponent<circle>()!;
        // The bell hurts over time, not on contact: fourteen stays of 0.02 s make 0.28 s, which
        // yields a single hit of 2.
        for (int s = 0; s < 14; s++)
        {
            Time.deltaTime = 0.02f;
            bell.OnTriggerStay2D(rung.GetChild(3).GetComponent<Collider2D>()!);
        }
        var pet = ObjectPool.Instance.GetObject(BossTemplates.PetBullet).GetComponent<petBullet>()!;
        pet.OnTriggerEnter2D(both.GetChild(3).GetComponent<Collider2D>()!);
        Shoot(both);
        w.host.Step();

        // The weapon's attack of 3 matches what the pet's bullet deals, so on the shared enemy
        // only the tint tells the two numbers apart. Sorting by text and then by blue puts the
        // weapon's entries before the pet's.
        var seen = Shown().Select(t => (t.text, t.color)).OrderBy(p => p.text, StringComparer.Ordinal).ThenBy(p => p.color.b).ToList();
        Assert.Equal([("2", DamageNumbers.AuraTint), ("3", DamageNumbers.WeaponTint), ("3", DamageNumbers.WeaponTint), ("3", DamageNumbers.PetTint)], seen);
        Assert.Equal(0, Numbers.merged);
    }

    [Fact]
    public void At_most_the_cap_is_shown_and_the_oldest_gives_way_first_once_it_has_been_read()
    {
        using var w = World();
        var numbers = Numbers;
        // a grid wide enough that no two numbers read through each other
        var grid = new SceneObject[DamageNumbers.Cap];
        for (int i = 0; i < grid.Length; i++)
        {
            // Columns lie 72 and rows 52 canvas units apart. The values count up from 1, so a
            // number's text also gives its age: "1" is the oldest.
            grid[i] = Spot(NumberAt(300 + i % 8 * 72, 200 + i / 8 * 52));
            numbers.Hit(grid[i], i + 1, HitSource.Weapon);
        }
        Assert.Equal(DamageNumbers.Cap, numbers.live);
        Assert.Equal(DamageNumbers.Cap, Shown().Count);

        var late = Spot(NumberAt(300, 480));
        // The numbers on show are all younger than MinShownSeconds, so none may be pushed out yet.
        // The new hit is dropped and only counted as unshown.
        numbers.Hit(late, 91, HitSource.Weapon);
        Assert.Equal(1, numbers.unshown);
        Assert.DoesNotContain("91", ShownTexts());

        // Now the numbers have had their minimum time, and two new hits replace the two oldest, 1
        // and 2. The new ones are placed a column apart so that they do not block each other.
        w.host.RunSeconds(DamageNumbers.MinShownSeconds + 0.02f);
        numbers.Hit(late, 91, HitSource.Weapon);
        numbers.Hit(Spot(NumberAt(372, 480)), 92, HitSource.Weapon);
        var texts = ShownTexts();
        Assert.Equal(DamageNumbers.Cap, texts.Count);
        Assert.DoesNotContain("1", texts);
        Assert.DoesNotContain("2", texts);
        Assert.Contains("3", texts);
        Assert.Contains("91", texts);
        Assert.Contains("92", texts);
        Assert.Equal(DamageNumbers.Cap, numbers.live);

        // the spot whose number gave way starts a new one: nothing of it is added into the number that took its place
        numbers.Hit(grid[0], 50, HitSource.Weapon);
        texts = ShownTexts();
        Assert.Contains("50", texts);
        Assert.Contains("91", texts);
        Assert.DoesNotContain("3", texts);
        // The slot that once belonged to grid[0] now holds another spot's number. A stale link
        // between them would add the 50 to that number and raise this count.
        Assert.Equal(0, numbers.merged);
    }

    /// <summary>
    /// Six separate spots at one point cannot be merged, so they compete for room around it. How
    /// many fit may vary from two to four, but the rest must be counted: four shown means two
    /// unshown.
    /// </summary>
    [Fact]
    public void Numbers_on_one_spot_start_beside_each_other_and_one_with_no_clear_place_is_not_shown()
    {
        using var w = World();
        var numbers = Numbers;
        var at = NumberAt(600, 350);
        for (int i = 0; i < 6; i++) numbers.Hit(Spot(at), 10 + i, HitSource.Weapon);
        var shown = Shown();
        Assert.InRange(shown.Count, 2, 4);
        Assert.Equal(6 - shown.Count, numbers.unshown);
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(Shrunk(Box(shown[i])), Shrunk(Box(shown[j]))), $"{shown[i].text} at {Box(shown[i])} and {shown[j].text} at {Box(shown[j])}");
    }

    [Fact]
    public void Totals_never_shown_before_are_written_without_allocating()
    {
        using var w = World();
        var numbers = Numbers;
        var spots = new SceneObject[5];
        for (int i = 0; i < spots.Length; i++) spots[i] = Spot(NumberAt(300 + 180 * i, 400));
        // the first number and the first hit added into one
        numbers.Hit(spots[0], 1, HitSource.Weapon);
        numbers.Hit(spots[0], 1, HitSource.Weapon);
        // The counter covers the current thread alone. The two hits above have already run both
        // paths once, so first-use costs stay outside the measured stretch, and the texts are read
        // only after it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < spots.Length; i++) numbers.Hit(spots[i], 98765.4f + i * 1111, HitSource.Pet);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Fractions are dropped from the text: 98765.4 + 1111 = 99876.4 shows as 99876. The first
        // spot still reads 1 although its total is 2, because an added hit reaches the text in the
        // late pass and no frame has run.
        Assert.Equal(["1", "100987", "102098", "103209", "99876"], ShownTexts());
    }

    [Theory]
    [InlineData(640, 30, false)]    // under the top counters
    [InlineData(1230, 400, false)]  // under the weapon column
    [InlineData(640, 640, false)]   // on the health bar
    [InlineData(4, 300, false)]     // half off the canvas
    [InlineData(500, 300, true)]    // in the open field
    public void A_number_that_would_start_under_the_HUD_is_not_shown(float x, float y, bool shown)
    {
        using var w = World();
        Numbers.Hit(Spot(NumberAt(x, y)), 7, HitSource.Weapon);
        Assert.Equal(shown ? 1 : 0, Shown().Count);
        // A refused number must not occupy a slot either, or hits under the HUD would use up the
        // cap unseen.
        Assert.Equal(shown ? 1 : 0, Numbers.live);
    }

    [Fact]
    public void Numbers_rising_towards_the_HUD_are_hidden_before_they_reach_it()
    {
        using var w = World();
        var guard = Camera.main!.GetComponent<WorldTextGuard>()!;
        var numbers = Numbers;
        // just below the top counters and beside the weapon column: they rise into both
        for (int i = 0; i < 6; i++) numbers.Hit(Spot(NumberAt(300 + i * 72, 90)), 5, HitSource.Aura);
        numbers.Hit(Spot(NumberAt(1150, 400)), 5, HitSource.Pet);
        Assert.Equal(7, Shown().Count);
        int hidden = 0;
        for (int f = 0; f < 36; f++)
        {
            w.host.Step();
            // The whole box is compared here, not the shrunk one, and panels that are switched off
            // are skipped because they cover nothing.
            foreach (var t in Shown())
                foreach (var rt in guard.panels)
                    if (rt.gameObject.activeInHierarchy) Assert.False(Overlap(Box(t), rt.rect), $"{t.text} at {Box(t)} under {rt.gameObject.name}");
            hidden = Math.Max(hidden, numbers.live - Shown().Count);
        }
        // Live minus shown counts numbers whose text was hidden before their time ran out. The
        // result is the largest such count seen in any one of the 36 frames.
        Assert.Equal(6, hidden);
    }

    /// <summary>
    /// Null stands for no file at all. Only an exact 0 switches the numbers off; other whole
    /// numbers, negative ones and the largest int included, leave them on.
    /// </summary>
    public static TheoryData<string?, bool> Preferences => new()
    {
        { null, true },
        { """{"damageNumbers":1}""", true },
        { """{"damageNumbers":0}""", false },
        { """{"damageNumbers":5}""", true },
        { """{"damageNumbers":-1}""", true },
        { """{"damageNumbers":2147483647}""", true },
        // not a whole number: the file is kept aside and the default holds
        { """{"damageNumbers":"off"}""", true },
        { """{"damageNumbers":0.5}""", true },
        { """{"damageNumbers":null}""", true },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void The_preference_switches_the_numbers_and_a_value_it_cannot_mean_leaves_them_on(string? file, bool on)
    {
        using var w = World(x =>
        {
            if (file == null) return;
            File.WriteAllText(Path.Combine(x.dataPath, PreferenceStore.FileName), file);
            // The file has to be written before the store is pointed at the folder. It lacks the
            // mark that the help was seen, so that is set afterwards to keep the first-run help
            // from opening over the game.
            GameServices.UseDataFolder(x.dataPath);
            GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
        });
        w.hero.weaponArray![0].attack = 4;
        var e = w.Enemy(At(500, 300), hp: 100);
        Shoot(e);
        w.host.Step();
        Assert.Equal(on, HitNumbers.switchedOn);
        Assert.Equal(on ? ["4"] : [], ShownTexts());
        // The switch affects only the display: the hit takes its 4 points from 100 whether or not
        // a number appears.
        Assert.Equal(96f, GameWorld.Bar(e).hp);
    }

    [Fact]
    public void The_settings_switch_turns_them_off_at_once_keeps_the_choice_and_shows_it()
    {
        using var w = World();
        w.hero.weaponArray![0].attack = 4;
        Shoot(w.Enemy(At(500, 300), hp: 100));
        w.host.Step();
        Assert.Single(Shown());

        w.Press(Key.Escape);
        var s = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        var button = s.settingPanel.FindChild("Frame")!.FindChild(FeelSettings.NumbersButton)!;
        var label = button.GetChild(0).GetComponent<Text>()!;
        Assert.Equal(FeelSettings.NumbersOn, label.text);
        button.GetComponent<Button>()!.Click();
        Assert.Equal(FeelSettings.NumbersOff, label.text);
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, GameServices.Preferences.GetInt(HitNumbers.PrefKey, -1));
        w.Press(Key.Escape);
        w.host.Step();
        // The number drawn before the switch was turned must vanish too, not only those of later
        // hits.
        Assert.Empty(Shown());
        Shoot(w.Enemy(At(700, 300), hp: 100));
        w.host.Step();
        Assert.Empty(Shown());

        // a new scene reads the choice from the store, and the screen shows it when it opens
        HitNumbers.ForgetPreference();
        w.Start();
        w.QuietSpawner();
        w.host.Step(2);
        Assert.False(HitNumbers.switchedOn);
        w.Press(Key.Escape);
        // The restart built a new panel, so the panel and button found earlier are no longer the
        // ones on screen.
        s = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        button = s.settingPanel.FindChild("Frame")!.FindChild(FeelSettings.NumbersButton)!;
        Assert.Equal(FeelSettings.NumbersOff, button.GetChild(0).GetComponent<Text>()!.text);
        button.GetComponent<Button>()!.Click();
        Assert.Equal(1, GameServices.Preferences.GetInt(HitNumbers.PrefKey, -1));
        Assert.Contains(HitNumbers.PrefKey, KnownPreferenceKeys.All);
    }
}
