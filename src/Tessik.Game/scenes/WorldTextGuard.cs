using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Enemies;

namespace Tessik.Game.Scenes;

/// <summary>
/// Keeps the world's texts off the HUD: a caption whose box would reach under a HUD panel slides
/// sideways until it is clear, and one that cannot is not drawn; an enemy's health label is drawn
/// only inside the play area, between the top counters and the bottom bars and off every panel. Runs after the health labels are sorted, every
/// frame, on cached lists.
/// </summary>
public class WorldTextGuard : Behaviour
{

    /// <summary>The HUD panels nothing of the world may be read under.</summary>
    public readonly List<RectTransform> panels = new();
    /// <summary>The top counters and the bottom bars bound the play area: nothing of the world is read above or below them.</summary>
    public RectTransform? topBar, bottomBar;

    private float playTop, playBottom;

    private Camera? cam;

    /// <summary>Texts held back in the last frame (tests).</summary>
    public int held { get; private set; }

    public override void Start() => cam = GetComponent<Camera>();

    public override void LateUpdate()
    {
        if (cam == null) return;
        held = 0;
        playTop = topBar != null ? topBar.rect.y + topBar.rect.height : 0;
        playBottom = bottomBar != null ? bottomBar.rect.y : UiSystem.canvasSize.Y;
        float ppu = cam.PixelsPerUnit(UiSystem.canvasSize.Y);
        var enemies = EnemyLook.onField;
        var label = new Vector2(HealthLabelSorter.LabelWidth, HealthLabelSorter.LabelHeight) * ppu;
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (i + far < enemies.Count) CachePrefetch.Fetch(enemies[i + far]);
            if (i + near < enemies.Count)
            {
                CachePrefetch.Fetch(enemies[i + near].healthText);
                CachePrefetch.Fetch(enemies[i + near].healthTextTransform);
            }
            if (enemies[i].healthText is { enabled: true } t && (OutOfPlay(t.transform.position, label) || UnderHud(t.transform.position, label)))
            {
                t.enabled = false;
                held++;
            }
        }
        var captions = WorldCaption.onField;
        for (int i = 0; i < captions.Count; i++)
        {
            var c = captions[i];
            var t = c.transform;
            var parent = t.parent;
            var home = parent != null ? parent.TransformPoint(new Vector2(c.home.X, c.home.Y)) : new Vector2(c.home.X, c.home.Y);
            var at = new Vector3(home, 0);
            var box = c.size * ppu;
            float slide = 0;
            bool hide = UnderHud(at, box, out var panel)
                && !(TrySlide(at, box, panel, out slide));
            var want = c.home + new Vector3(slide / ppu, 0, 0);
            if (t.localPosition != want) t.localPosition = want;
            if (c.text.enabled == hide) c.text.enabled = !hide;
            if (hide) held++;
        }
    }

    /// <summary>
    /// Whether a world text of this size (world units) centred there may not be shown: off the
    /// canvas, outside the play area or touching a HUD panel. The play area is the one of the last frame.
    /// </summary>
    public bool Hides(Vector3 world, Vector2 size)
    {
        if (cam == null) return true;
        var box = size * cam.PixelsPerUnit(UiSystem.canvasSize.Y);
        var p = cam.WorldToCanvas(new Vector2(world.X, world.Y), UiSystem.canvasSize);
        return p.X - box.X / 2 < 0 || p.X + box.X / 2 > UiSystem.canvasSize.X || OutOfPlay(world, box) || UnderHud(world, box);
    }

    /// <summary>Moves the box left or right past the panel, the shorter way that lands clear.</summary>
    private bool TrySlide(Vector3 world, Vector2 box, RectF panel, out float slide)
    {
        var p = cam!.WorldToCanvas(new Vector2(world.X, world.Y), UiSystem.canvasSize);
        float x0 = p.X - box.X / 2;
        float left = panel.x - (x0 + box.X) - 2, right = panel.x + panel.width - x0 + 2;
        float first = -left < right ? left : right, second = first == left ? right : left;
        slide = Clear(world, box, x0, first) ? first : Clear(world, box, x0, second) ? second : 0;
        return slide != 0;
    }

    private bool Clear(Vector3 world, Vector2 box, float x0, float d)
        => x0 + d >= 0 && x0 + d + box.X <= UiSystem.canvasSize.X && !UnderHud(world + new Vector3(d / cam!.PixelsPerUnit(UiSystem.canvasSize.Y), 0, 0), box, out _);

    private bool UnderHud(Vector3 world, Vector2 box) => UnderHud(world, box, out _);

    /// <summary>A crowd's labels stay between the top counters and the bottom bars, across the whole width.</summary>
    private bool OutOfPlay(Vector3 world, Vector2 box)
    {
        float y = cam!.WorldToCanvas(new Vector2(world.X, world.Y), UiSystem.canvasSize).Y;
        return y - box.Y / 2 < playTop || y + box.Y / 2 > playBottom;
    }

    private bool UnderHud(Vector3 world, Vector2 box, out RectF hit)
    {
        hit = default;
        var p = cam!.WorldToCanvas(new Vector2(world.X, world.Y), UiSystem.canvasSize);
        float x0 = p.X - box.X / 2, y0 = p.Y - box.Y / 2, x1 = x0 + box.X, y1 = y0 + box.Y;
        // off the canvas it is not drawn anyway
        if (x1 < 0 || y1 < 0 || x0 > UiSystem.canvasSize.X || y0 > UiSystem.canvasSize.Y) return false;
        for (int i = 0; i < panels.Count; i++)
        {
            var rt = panels[i];
            if (!rt.gameObject.activeInHierarchy) continue;
            var r = rt.rect;
            if (x0 < r.x + r.width && r.x < x1 && y0 < r.y + r.height && r.y < y1)
            {
                hit = r;
                return true;
            }
        }
        return false;
    }
}
