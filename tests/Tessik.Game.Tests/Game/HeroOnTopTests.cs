/*
 * Checks how the hero is layered against the rest of the world, and how its outline keeps up with
 * its picture. Both tests start a GameWorld from a saved hero, run it, then read sortingOrder and
 * sprites straight from the scene graph. The first walks the root objects outside the HUD and
 * compares them with the rim; the second drives the keyboard and compares the rim with the body's
 * current sprite.
 */
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Art;
using Tessik.Game.Player;
using Tessik.Game.Progression;

namespace Tessik.Game.Tests;

public class HeroOnTopTests
{
    /// <summary>
    /// Climbs the parent chain from o, starting with o itself, so the root counts as under itself
    /// and the hero's own body sprite is left out too.
    /// </summary>
    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    [Fact]
    public void The_hero_its_rim_and_its_weapon_draw_over_everything_else_in_the_world()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.mapLevel = 30)));
        // a crowd, its shots, pickups and effects in play
        w.host.RunSeconds(6);
        var hero = w.game.player;
        var body = hero.GetComponent<SpriteRenderer>()!;
        var gun = hero.GetChild(0).GetComponent<SpriteRenderer>()!;
        var rim = hero.GetComponentInChildren<HeroOutline>()!.rim;
        // With the rim proven lowest of the three, being below the rim is enough to be below body
        // and gun as well.
        Assert.True(rim.sortingOrder < body.sortingOrder && body.sortingOrder < gun.sortingOrder);

        var sprites = new List<SpriteRenderer>();
        var graphics = new List<Graphic>();
        var lines = new List<LineRenderer>();
        int others = 0;
        foreach (var root in SceneManager.activeScene!.rootObjects)
        {
            if (root.GetComponent<Canvas>() != null) continue; // the HUD is not the world
            sprites.Clear(); graphics.Clear(); lines.Clear();
            root.GetComponentsInChildren(sprites, includeInactive: true);
            root.GetComponentsInChildren(graphics, includeInactive: true);
            root.GetComponentsInChildren(lines, includeInactive: true);
            foreach (var s in sprites)
                if (!Under(s.gameObject, hero)) { others++; Assert.True(s.sortingOrder < rim.sortingOrder, s.gameObject.name); }
            // Graphics get no Under test, so one attached to the hero would have to sort below the
            // rim too.
            foreach (var g in graphics) { others++; Assert.True(g.sortingOrder < rim.sortingOrder, g.gameObject.name); }
            foreach (var l in lines) Assert.True(l.sortingOrder < rim.sortingOrder, l.gameObject.name);
        }
        // Keeps the loops from passing on a nearly empty scene; lines are checked but not counted.
        Assert.True(others > 50, "a crowd with shots and pickups was expected");
    }

    [Fact]
    public void The_rim_follows_the_picture_the_hero_shows_and_stays_on_through_weapon_switches()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.weaponArray!.Add(new SkillFunc().武器初始("烟花")))));
        w.QuietSpawner();
        var hero = w.game.player;
        var body = hero.GetComponent<SpriteRenderer>()!;
        var rim = hero.GetComponentInChildren<HeroOutline>()!.rim;
        w.host.input.Press(Key.D);
        w.host.RunSeconds(0.5f);
        Assert.Same(OutlineArt.Of(body.sprite!), rim.sprite);
        Assert.Contains(body.sprite!, GameArt.heroWalk);
        w.host.input.Release(Key.D);
        w.Press(Key.E);
        Assert.True(rim.gameObject.activeInHierarchy);
        Assert.Equal((body.sprite!.width + 2, body.sprite.height + 2), (rim.sprite!.width, rim.sprite.height));
    }
}
