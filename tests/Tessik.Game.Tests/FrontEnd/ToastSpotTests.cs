/*
 * Checks that toasts never cover a button the player may need while a panel is open. Each case
 * builds a world, opens one panel through Open, asks ToastPlacement for the baseline and band of
 * one or two toasts, and compares that band with the rectangles of the active buttons on the
 * panel. Placement depends on the open panel, so the panel must be open and a frame must have run
 * before the baseline is asked for.
 */
using System.Numerics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;
using Tessik.Game.FrontEnd;

namespace Tessik.Game.Tests;

public class ToastSpotTests
{
    private static readonly Vector2 Canvas = new(1280, 720);

    private static void Open(GameWorld w, string panel)
    {
        var s = SceneObject.Find("UI/" + SettingsPanel.HolderName)!.GetComponent<setting>()!;
        switch (panel)
        {
            case "settings": s.stopTime(); break;
            case "keys": s.stopTime(); SceneObject.Find("UI/" + KeyBindingPanel.HolderName)!.GetComponent<KeyBindingPanel>()!.Show(); break;
            case "levelUp": w.game.expGameObject.jumpReward(""); break;
            // The hero is not killed directly: health is set to 0.5 and the health bar update
            // brings up the death panel.
            case "death": w.hero.hp = 0.5f; w.game.hpGameObject.heroBloodUpdate(); break;
            case "batch": w.game.批量确认框.SetActive(true); break;
        }
        w.host.Step();
    }

    [Theory]
    [InlineData("settings", 1)]
    [InlineData("settings", 2)]
    [InlineData("keys", 1)]
    [InlineData("keys", 2)]
    [InlineData("levelUp", 1)]
    [InlineData("levelUp", 2)]
    [InlineData("death", 2)]
    [InlineData("batch", 1)]
    public void Toasts_stand_clear_of_every_button_of_the_open_panel(string panel, int toasts)
    {
        using var w = new GameWorld();
        w.QuietSpawner();
        w.host.Step();
        Open(w, panel);

        float y = ToastPlacement.Baseline(Canvas, toasts);
        var band = ToastPlacement.Band(Canvas, toasts, y);
        Assert.InRange(band.y, 0, Canvas.Y - band.height);
        var all = new List<Button>();
        foreach (var root in SceneObject.Find("UI")!.Children) root.GetComponentsInChildren(all);
        int checkedButtons = 0;
        foreach (var b in all)
        {
            if (!b.isActiveAndEnabled || !IsOnTopPanel(b.gameObject, panel)) continue;
            checkedButtons++;
            var r = b.GetComponent<RectTransform>()!.rect;
            // The comparisons are strict, so a button that merely touches the band's edge does not
            // count as covered.
            bool overlaps = r.x < band.x + band.width && band.x < r.x + r.width && r.y < band.y + band.height && band.y < r.y + r.height;
            Assert.False(overlaps, $"{b.gameObject.name} at {r} under the toasts at {band}");
        }
        // Keeps the loop from passing without having compared anything, for example after a panel
        // is renamed.
        Assert.True(checkedButtons >= 2);
    }

    /// <summary>
    /// Climbs from the button through its parents until the panel's name turns up, so buttons at
    /// any depth count and those of the HUD or a panel beneath are left out.
    /// </summary>
    private static bool IsOnTopPanel(SceneObject o, string panel)
    {
        string name = panel switch
        {
            "settings" => SettingsPanel.PanelName,
            "keys" => "Panel",
            "levelUp" => "updatePanel",
            "death" => "die",
            _ => "批量确认框",
        };
        for (var p = o; p != null; p = p.parent)
            if (p.name == name) return true;
        return false;
    }

    [Fact]
    public void With_no_panel_open_toasts_stand_at_their_usual_place()
    {
        using var w = new GameWorld();
        w.host.Step();
        Assert.Equal(ToastPlacement.Default(Canvas), ToastPlacement.Baseline(Canvas, 2));
    }
}
