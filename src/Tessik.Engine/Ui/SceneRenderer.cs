using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;

namespace Tessik.Engine.Ui;

/// <summary>Turns the active scene into a draw list: world items by sorting order, then the UI, then toasts.</summary>
public static class SceneRenderer
{
    private struct WorldKey
    {
        public int order;
        public long id;
        public int index;
    }

    private sealed class KeyComparer : IComparer<WorldKey>
    {
        public int Compare(WorldKey a, WorldKey b)
        {
            int c = a.order.CompareTo(b.order);
            return c != 0 ? c : a.id.CompareTo(b.id);
        }
    }

    private static readonly KeyComparer comparer = new();
    // Array.Sort with an IComparer wraps it in a new delegate on every call; a cached one does not
    private static readonly Comparison<WorldKey> compareKeys = comparer.Compare;
    private static WorldKey[] keys = new WorldKey[1024];
    // the same order packed into one number each, which sorts without a comparison call per pair
    // (a large share of the world pass with a crowd); orders or ids too large to pack use the keys
    private const int PackedOrderBits = 15, PackedIdBits = 47;
    private const int MinPackedOrder = -(1 << (PackedOrderBits - 1)), MaxPackedOrder = (1 << (PackedOrderBits - 1)) - 1;
    private static long[] packed = new long[1024];
    private static int[] sorted = new int[1024];

    // the runtime makes its sorter for this pair of types on first use; let that be now, not when a crowd first comes on screen
    static SceneRenderer() => Array.Sort(packed, sorted, 0, 2);
    /// <summary>World units a label may reach past its box before culling could hide it.</summary>
    private const float textMargin = 2f;
    /// <summary>Items beyond one per renderable: the toasts and their backgrounds, with room to spare.</summary>
    private const int ListSlack = 64;

    public static void Build(Scene? scene, RenderList list)
    {
        list.Clear();
        var size = UiSystem.canvasSize;
        var cam = Camera.main;
        list.background = cam?.backgroundColor ?? Color.black;
        if (scene == null) return;

        if (cam != null) BuildWorld(scene, cam, list, size);

        UiSystem.Layout(scene);
        foreach (var root in scene.roots)
        {
            if (!root.activeInHierarchy || root.GetComponent<Canvas>() == null) continue;
            EmitUi(root, list, RectF.Infinite);
        }
        EmitToasts(list, size);
    }

    private static void BuildWorld(Scene scene, Camera cam, RenderList list, Vector2 size)
    {
        var set = RenderableSet.Of(scene);
        int n = 0;
        // sized to the room the scene made for its renderables, so a crowd or a volley coming on
        // screen grows neither the keys nor the list in play
        if (keys.Length < set.Capacity)
        {
            keys = new WorldKey[set.Capacity];
            packed = new long[set.Capacity];
            sorted = new int[set.Capacity];
        }
        list.Reserve(set.Capacity + ListSlack);
        float ppu = cam.PixelsPerUnit(size.Y);
        // the part of the world the canvas shows, in world units
        var camPos = cam.transform.position;
        float halfW = size.X / 2 / ppu, halfH = size.Y / 2 / ppu;
        float viewX0 = camPos.X - halfW, viewX1 = camPos.X + halfW, viewY0 = camPos.Y - halfH, viewY1 = camPos.Y + halfH;
        for (int i = 0; i < set.Count; i++)
        {
            PrefetchRenderable(set, i);
            var r = set[i];
            if (!r.enabled) continue;
            int order;
            switch (r)
            {
                case SpriteRenderer sr when sr.sprite != null:
                    if (!SpriteInView(sr, viewX0, viewY0, viewX1, viewY1)) continue;
                    order = sr.sortingOrder;
                    break;
                case LineRenderer lr: order = lr.sortingOrder; break;
                case Graphic g when g.canvas == null:
                    if (!GraphicInView(g, viewX0, viewY0, viewX1, viewY1)) continue;
                    order = g.sortingOrder;
                    break;
                default: continue;
            }
            keys[n++] = new WorldKey { order = order, id = r.renderId, index = i };
        }
        SortKeys(n);

        for (int k = 0; k < n; k++)
        {
            PrefetchSorted(set, k, n);
            var r = set[sorted[k]];
            switch (r)
            {
                case SpriteRenderer sr: EmitSprite(sr, cam, list, size, ppu); break;
                case LineRenderer lr:
                {
                    ref var it = ref list.Add();
                    it.kind = DrawKind.Line;
                    it.p0 = cam.WorldToCanvas(lr.GetPosition(0).XY(), size);
                    it.p1 = cam.WorldToCanvas(lr.GetPosition(1).XY(), size);
                    it.width = MathF.Max(1, lr.width * ppu);
                    it.color = lr.startColor;
                    it.endColor = lr.endColor;
                    break;
                }
                case Graphic g: EmitWorldGraphic(g, cam, list, size, ppu); break;
            }
        }
    }

    /// <summary>Puts the renderable indices of the first n keys into sorted, by order and then by id.</summary>
    private static void SortKeys(int n)
    {
        bool packable = true;
        for (int k = 0; k < n; k++)
        {
            ref var key = ref keys[k];
            if (key.order < MinPackedOrder || key.order > MaxPackedOrder || (ulong)key.id >= 1UL << PackedIdBits)
            {
                packable = false;
                break;
            }
            packed[k] = ((long)(key.order - MinPackedOrder) << PackedIdBits) | key.id;
            sorted[k] = key.index;
        }
        if (packable)
        {
            // ids are unique, so equal keys never meet and the unstable sort gives one order
            Array.Sort(packed, sorted, 0, n);
            return;
        }
        keys.AsSpan(0, n).Sort(compareKeys);
        for (int k = 0; k < n; k++) sorted[k] = keys[k].index;
    }

    // a crowd's renderables and their transforms lie all over the heap; ask for them ahead
    private static void PrefetchRenderable(RenderableSet set, int i)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (i + far < set.Count) CachePrefetch.Fetch(set[i + far]);
        if (i + near < set.Count) CachePrefetch.Fetch(set[i + near].transform);
    }

    private static void PrefetchSorted(RenderableSet set, int k, int n)
    {
        const int far = CachePrefetch.Distance, near = CachePrefetch.NearDistance;
        if (k + far < n) CachePrefetch.Fetch(set[sorted[k + far]]);
        if (k + near < n) CachePrefetch.Fetch(set[sorted[k + near]].transform);
    }

    /// <summary>
    /// Whether a sprite may touch the view: its farthest corner from the pivot, stretched by the
    /// most the transform stretches any direction (the matrix's largest singular value), bounds it.
    /// </summary>
    private static bool SpriteInView(SpriteRenderer sr, float x0, float y0, float x1, float y1)
    {
        var m = sr.transform.localToWorld;
        var sprite = sr.sprite!;
        float cx = MathF.Max(sprite.pivot.X, 1 - sprite.pivot.X) * sprite.worldWidth;
        float cy = MathF.Max(sprite.pivot.Y, 1 - sprite.pivot.Y) * sprite.worldHeight;
        float f2 = m.m00 * m.m00 + m.m01 * m.m01 + m.m10 * m.m10 + m.m11 * m.m11;
        float det = m.Determinant;
        float stretch2 = (f2 + MathF.Sqrt(MathF.Max(0, f2 * f2 - 4 * det * det))) / 2;
        float reach = MathF.Sqrt((cx * cx + cy * cy) * stretch2) + 1e-3f;
        return m.tx + reach >= x0 && m.tx - reach <= x1 && m.ty + reach >= y0 && m.ty - reach <= y1;
    }

    /// <summary>Whether a world-space graphic (a label, a bar) may touch the view; its box is measured the way it is emitted.</summary>
    private static bool GraphicInView(Graphic g, float x0, float y0, float x1, float y1)
    {
        var rt = g.rect ?? g.GetComponent<RectTransform>();
        var scale = g.transform.lossyScale;
        Vector2 wsize = rt != null ? rt.sizeDelta : new Vector2(1, 0.3f);
        var p = g.transform.position;
        // the pivot lies inside the box, so a box of its full size around it is enough
        // and text may run past its box, so it gets a margin as well
        float rx = MathF.Abs(wsize.X * scale.X) + textMargin, ry = MathF.Abs(wsize.Y * scale.Y) + textMargin;
        return p.X + rx >= x0 && p.X - rx <= x1 && p.Y + ry >= y0 && p.Y - ry <= y1;
    }

    private static void EmitSprite(SpriteRenderer sr, Camera cam, RenderList list, Vector2 size, float ppu)
    {
        var m = sr.transform.localToWorld;
        m.Decompose(out float angle, out float sx, out float sy);
        var sprite = sr.sprite!;
        float texel = ppu / sprite.pixelsPerUnit;
        ref var it = ref list.Add();
        it.kind = DrawKind.Sprite;
        it.sprite = sprite;
        it.position = cam.WorldToCanvas(new Vector2(m.tx, m.ty), size);
        it.rotation = -angle * VectorMath.Deg2Rad;
        it.scale = new Vector2(MathF.Abs(sx) * texel, MathF.Abs(sy) * texel);
        it.flipX = sr.flipX;
        it.flipY = sr.flipY ^ (sy < 0);
        it.color = sr.color;
        it.fill = 1f;
    }

    private static void EmitWorldGraphic(Graphic g, Camera cam, RenderList list, Vector2 size, float ppu)
    {
        var rt = g.rect ?? g.GetComponent<RectTransform>();
        var scale = g.transform.lossyScale;
        Vector2 wsize = rt != null ? rt.sizeDelta : new Vector2(1, 0.3f);
        Vector2 pivot = rt != null ? rt.pivot : new Vector2(0.5f, 0.5f);
        Vector2 center = cam.WorldToCanvas(g.transform.position.XY(), size);
        float w = wsize.X * ppu * MathF.Abs(scale.X), h = wsize.Y * ppu * MathF.Abs(scale.Y);
        var rect = new RectF(center.X - pivot.X * w, center.Y - pivot.Y * h, w, h);
        EmitGraphic(g, rect, list, RectF.Infinite, Color.white, ppu / 40f);
    }

    private static void EmitUi(SceneObject o, RenderList list, RectF clip)
    {
        var rt = o.GetComponent<RectTransform>();
        var g = o.GetComponent<Graphic>();
        var sel = o.GetComponent<Selectable>();
        if (g != null && g.enabled && rt != null)
        {
            Color own = Color.white;
            if (sel != null && sel.targetGraphic == g) own = sel.stateTint;
            else if (sel is Button && sel.targetGraphic == null && g is Image) own = sel.stateTint;
            EmitGraphic(g, rt.rect, list, clip, own, 1f);
        }
        RectF childClip = rt != null && UiSystem.ClipsChildren(o) ? clip.Intersect(rt.rect) : clip;
        var kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].activeInHierarchy) EmitUi(kids[i], list, childClip);
    }

    private static void EmitGraphic(Graphic g, RectF rect, RenderList list, RectF clip, Color tint, float fontScale)
    {
        Color c = new(g.color.r * tint.r, g.color.g * tint.g, g.color.b * tint.b, g.color.a * tint.a);
        switch (g)
        {
            case Image img:
            {
                if (c.a <= 0 && img.outlineColor == null) return;
                ref var it = ref list.Add();
                it.clip = clip;
                it.color = c;
                it.rect = rect;
                it.fill = img.type == ImageType.Filled ? Math.Clamp(img.fillAmount, 0, 1) : 1f;
                it.cornerRadius = img.cornerRadius;
                if (img.outlineColor is { } oc) { it.hasOutline = true; it.outlineColor = oc; }
                if (img.sprite != null)
                {
                    it.kind = DrawKind.Sprite;
                    it.sprite = img.sprite;
                    it.position = new Vector2(rect.x + img.sprite.pivot.X * rect.width, rect.y + img.sprite.pivot.Y * rect.height);
                    it.scale = new Vector2(rect.width / img.sprite.width, rect.height / img.sprite.height);
                }
                else it.kind = DrawKind.Rect;
                break;
            }
            case Text t:
            {
                var content = t.content;
                if (content.IsEmpty && t.caretIndex < 0) return;
                ref var it = ref list.Add();
                it.kind = DrawKind.Text;
                it.clip = clip;
                it.color = c;
                it.rect = rect;
                it.text = content;
                it.fontSize = t.fontSize * fontScale;
                it.alignment = t.alignment;
                it.wrap = t.wrap;
                it.hasOutline = t.outline;
                it.outlineColor = new Color(0, 0, 0, 0.85f * c.a);
                it.caretIndex = (Time.unscaledTime % 1f) < 0.6f ? t.caretIndex : -1;
                break;
            }
        }
    }

    private static void EmitToasts(RenderList list, Vector2 size)
    {
        var live = ToastMessage.Live();
        float y = ToastPlacement.Baseline(size, live.Count);
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var e = live[i];
            float a = ToastMessage.Alpha(e);
            var rect = ToastPlacement.Rect(size, y);
            ref var bg = ref list.Add();
            bg.kind = DrawKind.Rect;
            bg.rect = rect;
            bg.color = new Color(0.05f, 0.05f, 0.08f, 0.82f * a);
            bg.fill = 1;
            bg.cornerRadius = 12;
            ref var tx = ref list.Add();
            tx.kind = DrawKind.Text;
            tx.rect = rect;
            tx.text = e.text.AsMemory();
            tx.fontSize = 26;
            tx.alignment = TextAnchor.MiddleCenter;
            tx.wrap = true;
            tx.caretIndex = -1;
            tx.color = new Color(1, 1, 1, a);
            y -= ToastPlacement.Step;
        }
    }
}
