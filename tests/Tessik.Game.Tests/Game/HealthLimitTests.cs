/*
 * Runs health values close to float.MaxValue through rounding, healing, upgrades, revival and
 * hits, and checks that they stay finite. The rounding helper is tested alone first; the play
 * tests then load such values from a save, apply one action and one enemy contact, and compare the
 * hero record with what was written back to disk. Enemy bars get the same check.
 */
using System.Numerics;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>Health at the edge of the float range: a finite save must never turn into Infinity.</summary>
public class HealthLimitTests
{
    private const float Max = float.MaxValue;

    /// <summary>
    /// Scaling by ten to round would overflow for Max and 1e38, so these must come back unchanged,
    /// and infinity comes down to Max. 8388609 is 2^23 + 1, where floats no longer hold fractions.
    /// An exact half goes to the even tenth: -0.25 gives -0.2.
    /// </summary>
    [Theory]
    [InlineData(Max, Max)]
    [InlineData(-Max, -Max)]
    [InlineData(1e38f, 1e38f)]
    [InlineData(float.PositiveInfinity, Max)]
    [InlineData(8388609f, 8388609f)]
    [InlineData(3.85f, 3.8f)]
    [InlineData(-0.25f, -0.2f)]
    public void Tenths_rounding_keeps_huge_values_finite_and_small_ones_as_before(float value, float expected)
        => Assert.Equal(expected, NumberText.RoundTenths(value));

    /// <summary>
    /// The hit rows run no action before the contact. The others start where adding to or refilling
    /// health could pass the limit, such as an upgrade with maxHp already at Max.
    /// </summary>
    public static TheoryData<string, float, float> Edges => new()
    {
        // action, saved hp, saved maxHp
        { "hit", Max, Max },
        { "hit", 1e38f, 1e38f },
        { "hit", Max / 2, Max },
        { "heal", 1e38f, Max },
        { "upgrade", Max, Max },
        { "revive", 0.3f, Max },
    };

    /// <summary>Each action is followed by an enemy contact on floor 40, as in play.</summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void Health_near_the_float_limit_stays_finite_in_play_and_on_disk(string action, float hp, float maxHp)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h =>
        {
            h.mapLevel = 40;
            h.hp = hp;
            h.maxHp = maxHp;
            h.die = action == "revive";
        })));
        w.QuietSpawner();
        var game = w.game;
        var bar = game.hpGameObject;
        switch (action)
        {
            case "heal": game.skillFuncDic["神清气爽"]("神清气爽"); break;
            case "upgrade": game.skillFuncDic["血脉扩张"]("血脉扩张"); break;
            case "revive": bar.ReviveFromPanel(); break;
        }
        // Taken after the action, so the comparison below covers the contact alone.
        float before = w.hero.hp;
        GameWorld.Body(w.Enemy(new Vector2(20, -8), hp: 5f)).OnTriggerEnter2D(GameWorld.Touching("Player"));

        var h = w.hero;
        Assert.True(float.IsFinite(h.hp) && float.IsFinite(h.maxHp), $"hp {h.hp}, maxHp {h.maxHp}");
        // a contact of 7 is far below the spacing of floats this large
        Assert.Equal(before, h.hp);
        Assert.False(h.die);
        Assert.DoesNotContain("Infinity", bar.hpText!.text, StringComparison.Ordinal);
        Assert.True(game.Save());
        var saved = w.Saved()!;
        Assert.Equal((h.hp, h.maxHp), (saved.hp, saved.maxHp));
    }

    /// <summary>
    /// Near Max neighbouring floats lie about 2e31 apart, so the pistol's damage is lost in the
    /// subtraction and the bar keeps its exact value.
    /// </summary>
    [Fact]
    public void An_enemy_bar_at_the_float_limit_takes_a_hit_and_stays_finite()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var e = w.Enemy(new Vector2(10, -8), hp: Max);
        GameWorld.Body(e).OnTriggerEnter2D(GameWorld.Touching("bullet"));
        Assert.Equal(Max, GameWorld.Bar(e).hp);
        Assert.True(e.activeSelf);
    }
}
