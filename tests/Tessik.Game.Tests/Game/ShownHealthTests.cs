/*
 * Compares the health text on the hero's and enemies' bars with the number kept behind it. The
 * number may go below zero after a hit, while the text stops at 0.
 */
using System.Numerics;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>What the bars say, against what the records hold.</summary>
public class ShownHealthTests
{
    /// <summary>
    /// The 0.8 row shows that the text is not just a rounding: a hero below 1 counts as dead and
    /// reads 0, yet the record keeps 0.8. From 1 up the value is shown with its tenths.
    /// </summary>
    [Theory]
    [InlineData(-2.2f, "0/8")]
    [InlineData(-0.2f, "0/8")]
    [InlineData(0.8f, "0/8")]   // below 1 the hero is dead
    [InlineData(1f, "1/8")]
    [InlineData(3.8f, "3.8/8")]
    public void The_hero_bar_never_reads_below_zero_and_a_dead_hero_reads_zero(float hp, string text)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => { h.maxHp = 8; h.hp = hp; h.die = hp < 1; })));
        w.host.Step();
        var bar = w.game.hpGameObject;
        Assert.Equal(text, bar.hpText!.text);
        Assert.True(bar.hpImage!.fillAmount >= 0);
        Assert.Equal(hp, w.hero.hp); // the record keeps its own number
    }

    [Fact]
    public void A_killing_hit_leaves_the_record_negative_and_the_bar_at_zero()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.hp = 1.5f)));
        w.QuietSpawner();
        var bar = w.game.hpGameObject;
        // A hit of 3.7 on 1.5 health leaves 1.5 - 3.7 = -2.2 in the record, and heroBloodUpdate
        // follows so that death and text are settled.
        bar.BlinkPlayer(3.7f);
        bar.heroBloodUpdate();
        Assert.Equal(-2.2f, w.hero.hp);
        Assert.True(w.hero.die);
        Assert.StartsWith("0/", bar.hpText!.text);
    }

    /// <summary>
    /// For 7.5 into 5 the bar holds -2.5 and its label reads 0; for 1.2 it holds 3.8, rounded to
    /// tenths, and shows the same.
    /// </summary>
    [Theory]
    [InlineData(5f, 7.5f, "0/5")]
    [InlineData(5f, 5f, "0/5")]
    [InlineData(5f, 1.2f, "3.8/5")]
    public void An_enemy_label_never_reads_below_zero(float hp, float hit, string text)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        var bar = GameWorld.Bar(w.Enemy(new Vector2(20, -8), hp));
        bar.decreasHp(hit);
        Assert.Equal(NumberText.RoundTenths(hp - hit), bar.hp);
        Assert.Equal(text, bar.hpText!.text);
    }
}
