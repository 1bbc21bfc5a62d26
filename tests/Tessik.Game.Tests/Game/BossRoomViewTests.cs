/*
 * Puts the hero in or out of the boss room by hand, without the teleporter, and reads the outcome
 * from the main camera, the 时间 countdown and the BossBanner. Enter switches the room on, moves the
 * hero and steps two frames, so the view, the dimming and the banner have reacted before a test
 * looks at them.
 */
using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.Enemies;
using Tessik.Game.Player;
using Tessik.Game.Scenes;
using Tessik.Game.Util;

namespace Tessik.Game.Tests;

/// <summary>The boss room is a place of its own: nothing of the arena in view, the HUD's standstill dimmed, banners at the fight's moments.</summary>
public class BossRoomViewTests
{
    /// <summary>
    /// Health and its maximum are raised together to a million, so that the hero outlasts what the
    /// boss does during a test.
    /// </summary>
    private static GameWorld World() =>
        new(x => x.PutSaved(GameWorld.NewHero(h => { h.mapLevel = 21; h.hp = h.maxHp = 1e6f; })));

    private static SceneObject Boss => goBossRoom.Instance.bossRoom!.FindChild("boss")!;
    private static BossBanner Banner => SceneObject.Find("BossHud")!.GetComponent<BossBanner>()!;

    private static void Enter(GameWorld w, Vector2 at)
    {
        w.QuietSpawner();
        goBossRoom.Instance.bossRoom!.SetActive(true);
        w.game.player.transform.position = new Vector3(at.X, at.Y, 0);
        w.host.Step(2);
    }

    [Theory]
    [InlineData(3.95f, -18.54f)]  // where the teleporter puts the hero, by the top wall
    [InlineData(-13.5f, -37.5f)]  // a far corner
    [InlineData(21.5f, -17.5f)]
    [InlineData(4f, -28f)]
    public void Inside_the_room_the_view_never_reaches_past_its_walls(float x, float y)
    {
        using var w = World();
        Enter(w, new Vector2(x, y));
        var cam = Camera.main!;
        var canvas = UiSystem.canvasSize;
        // The canvas origin is the top-left corner, while world Y grows upwards, so topLeft.Y is
        // the highest point in view and bottomRight.Y the lowest. The walls themselves may show,
        // hence the added thickness; 1e-3 allows for rounding.
        var topLeft = cam.CanvasToWorld(Vector2.Zero, canvas);
        var bottomRight = cam.CanvasToWorld(canvas, canvas);
        float t = BossRoomBounds.Thickness;
        Assert.InRange(topLeft.X, BossRoomBounds.Left - t - 1e-3f, float.MaxValue);
        Assert.InRange(bottomRight.X, float.MinValue, BossRoomBounds.Right + t + 1e-3f);
        Assert.InRange(topLeft.Y, float.MinValue, BossRoomBounds.Top + t + 1e-3f);
        Assert.InRange(bottomRight.Y, BossRoomBounds.Bottom - t - 1e-3f, float.MaxValue);
        // so the arena and its teleporter caption are out of sight
        Assert.True(topLeft.Y < ArenaBounds.HallBottom - ArenaBounds.Thickness);
    }

    [Fact]
    public void Back_in_the_arena_the_camera_follows_the_hero_again_and_the_countdown_is_bright()
    {
        using var w = World();
        var countdown = w.Hud("时间");
        // Taken before entering, as the dimmed value is expected to be this alpha times DimAlpha
        // and the full value must return afterwards.
        float bright = countdown.color.a;
        Enter(w, new Vector2(3.95f, -18.54f));
        Assert.Equal(bright * BossBanner.DimAlpha, countdown.color.a, 3);
        goBossRoom.Instance.bossRoom!.SetActive(false);
        w.game.player.transform.position = GameScene.HeroStart;
        w.host.Step(2);
        Assert.Equal(GameScene.HeroStart.Y, Camera.main!.transform.position.Y, 3);
        Assert.Equal(bright, countdown.color.a, 3);
    }

    [Fact]
    public void A_banner_marks_the_fight_starting_and_the_boss_falling()
    {
        using var w = World();
        Enter(w, new Vector2(-12, -36)); // out of the boss's waking distance
        Assert.Null(Banner.showing);
        // Straight above (4, -28) and half a unit within WakeDistance of it, which is close enough
        // to start the fight.
        w.game.player.transform.position = new Vector3(4, -28 + BossRoom.WakeDistance - 0.5f, 0);
        w.host.Step(2);
        Assert.Equal(BossBanner.FightStarts, Banner.showing);
        w.host.RunSeconds(BossBanner.Seconds + 0.2f);
        Assert.Null(Banner.showing);

        // the killing blow goes through the game's own death procedure
        var bar = Boss.GetChild(1).GetComponent<healthBar>()!;
        // One point of health is left, so a single bullet touch is the killing blow.
        bar.hp = 1;
        var body = Boss.GetComponentInChildren<bossBodyTrigger>()!;
        body.OnTriggerEnter2D(GameWorld.Touching("bullet"));
        w.host.Step(2);
        Assert.False(Boss.activeSelf);
        Assert.Equal(BossBanner.BossFell, Banner.showing);
    }
}
