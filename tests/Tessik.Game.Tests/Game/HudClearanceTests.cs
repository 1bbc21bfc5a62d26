/*
 * Checks that captions and enemy health labels in the world are not drawn beneath HUD panels, and
 * that the narrow weapon column can name its slots. World positions are turned into canvas
 * rectangles and compared with the panels held by the WorldTextGuard on the main camera. Labels
 * are placed by moving their enemy until the label lands on a chosen canvas point. The guard and
 * the name tag work during frames, so each change is followed by steps before the result is read.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.Scenes;

namespace Tessik.Game.Tests;

/// <summary>The HUD never hides the world's texts: none is drawn under a HUD panel.</summary>
public class HudClearanceTests
{
    private static readonly Vector2 Canvas = UiSystem.canvasSize;

    private static WorldTextGuard Guard(GameWorld w) => Camera.main!.GetComponent<WorldTextGuard>()!;

    /// <summary>
    /// Turns a text's centre and its size in world units into a canvas rectangle. At 50 canvas
    /// units per world unit, a 2 by 1 text centred on (400, 300) covers x 350 to 450 and y 275 to
    /// 325.
    /// </summary>
    private static RectF Box(Vector3 world, Vector2 size)
    {
        var cam = Camera.main!;
        float ppu = cam.PixelsPerUnit(Canvas.Y);
        var p = cam.WorldToCanvas(new Vector2(world.X, world.Y), Canvas);
        return new RectF(p.X - size.X * ppu / 2, p.Y - size.Y * ppu / 2, size.X * ppu, size.Y * ppu);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't count as
    /// overlapping.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    private static void AssertClear(GameWorld w, RectF box, string what)
    {
        // Panels that are switched off hide nothing and are skipped.
        foreach (var rt in Guard(w).panels)
            if (rt.gameObject.activeInHierarchy) Assert.False(Overlap(box, rt.rect), $"{what} at {box} under {rt.gameObject.name} at {rt.rect}");
    }

    [Fact]
    public void At_the_start_every_caption_drawn_is_clear_of_the_HUD_and_the_boss_caption_is_drawn()
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step(3);
        int drawn = 0;
        foreach (var c in WorldCaption.onField)
        {
            if (!c.text.enabled) continue;
            drawn++;
            AssertClear(w, Box(c.transform.position, c.size), c.text.text);
        }
        // Disabled captions are skipped above, so without this count the test would also pass if
        // the guard hid them all.
        Assert.True(drawn >= 2);
        Assert.True(goBossRoom.Instance.text2!.enabled);
        Assert.Contains("21层可以进入boss房间", goBossRoom.Instance.text2.text);
    }

    [Theory]
    [InlineData(640, 30, false)]    // under the top counters
    [InlineData(100, 30, false)]    // beside them, still above the play area
    [InlineData(1230, 400, false)]  // under the weapon column
    [InlineData(640, 645, false)]   // on the health bar
    [InlineData(500, 300, true)]    // in the open field
    public void An_enemy_health_label_under_a_HUD_panel_is_not_drawn(float x, float y, bool drawn)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step();
        var cam = Camera.main!;
        var label = GameWorld.Bar(w.Enemy(Vector2.Zero, hp: 50)).hpText!;
        // the label stands above the enemy: put the enemy so that the label lands on the point
        var offset = label.transform.position - label.gameObject.parent!.parent!.transform.position;
        var at = cam.CanvasToWorld(new Vector2(x, y), Canvas);
        label.gameObject.parent!.parent!.transform.position = new Vector3(at.X - offset.X, at.Y - offset.Y, 0);
        w.host.Step(8);
        Assert.Equal(drawn, label.enabled);
    }

    [Fact]
    public void The_narrow_column_names_a_slot_under_the_pointer_and_the_weapon_just_switched_to()
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.weaponArray!.Add(new SkillFunc().武器初始("烟花")))));
        w.QuietSpawner();
        w.host.Step(2);
        var tag = SceneObject.Find("UI/SlotName")!.GetComponent<SlotNameTag>()!;
        // Waits out any name shown at the start; -1 means that no slot is being named.
        w.host.RunSeconds(SlotNameTag.ShowSeconds + 0.1f);
        Assert.Equal(-1, tag.showing);

        var wheel = w.game.scrollContent.FindChild("风火轮")!.GetComponent<RectTransform>()!.rect;
        w.host.input.pointer = wheel.center;
        w.host.Step();
        Assert.Equal("风火轮" + SlotNameTag.NotOwned, tag.label.text);
        // The tag must end at or before the slot's left edge, so it never covers the slot it
        // names.
        Assert.True(tag.back.rectTransform().rect.x + tag.back.rectTransform().rect.width <= wheel.x);

        // Moves the pointer off the column first, so the name that appears next can come only from
        // the weapon switch.
        w.host.input.pointer = new Vector2(400, 400);
        w.Press(Key.E);
        Assert.Equal("烟花", tag.label.text);
        w.host.RunSeconds(SlotNameTag.ShowSeconds + 0.1f);
        Assert.Equal(-1, tag.showing);
    }
}
