using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessik.Desktop.Core;
using Tessik.Desktop.Fonts;
using Tessik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Tessik.Desktop.Rendering;

/// <summary>
/// Draws an engine <see cref="RenderList"/> into the bound 1280×720 target with one SpriteBatch,
/// in list order. The batch is only restarted when an item's clip rectangle differs from the last.
/// </summary>
public sealed class RenderListDrawer : IDisposable
{
    public const int outlineWidth = 2;
    /// <summary>Pixels per flat piece of a colour-ramped line, and the most pieces one line gets.</summary>
    private const float rampPieceLength = 16;
    private const int maxRampPieces = 24;

    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly ShapeTextures shapes;
    private readonly SpriteAtlas atlas;
    private Texture2D white = null!;
    private Rectangle whiteTexel;
    /// <summary>Each text item's layout for this frame, by its index in the list.</summary>
    private TextLayout?[] prepared = new TextLayout?[PreparedRoom];
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Rectangle canvas = new(0, 0, Letterbox.canvasWidth, Letterbox.canvasHeight);

    public TextDrawer text { get; }

    public RenderListDrawer(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device, BatchRoom);
        atlas = new SpriteAtlas(device);
        shapes = new ShapeTextures(atlas);
        shapes.Prepare(outlineWidth);
        white = atlas.white.texture;
        whiteTexel = atlas.white.source;
        text = new TextDrawer();
        text.Reserve(device);
    }

    /// <summary>
    /// Sprites the batch holds before it grows: the busiest frame (the laser's beams drawn as
    /// segments over a full crowd) takes about 4,600, and the batch grows by building items.
    /// </summary>
    private const int BatchRoom = 8192;
    /// <summary>Items a frame's list holds before the text table grows: a full crowd's busiest list is about 1,700.</summary>
    private const int PreparedRoom = 4096;

    public void Draw(RenderList list)
    {
        var items = list.Items;
        PrepareTexts(items);
        bool open = false, visible = true;
        RectF clip = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            if (!open || it.clip != clip)
            {
                if (open) batch.End();
                clip = it.clip;
                var sc = ScissorFor(clip);
                visible = sc.Width > 0 && sc.Height > 0;
                // the scissor is read when the batch flushes, so it changes only between batches
                if (visible) device.ScissorRectangle = sc;
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp,
                    DepthStencilState.None, scissored);
                open = true;
            }
            if (!visible) continue;
            switch (it.kind)
            {
                case DrawKind.Sprite: DrawSprite(in it); break;
                case DrawKind.Rect: DrawRect(in it); break;
                case DrawKind.Line: DrawLine(in it); break;
                case DrawKind.Text: text.Draw(batch, in it, prepared[i], white, whiteTexel); break;
            }
        }
        if (open) batch.End();
    }

    private void PrepareTexts(ReadOnlySpan<DrawItem> items)
    {
        text.BeginFrame();
        if (prepared.Length < items.Length) Array.Resize(ref prepared, Math.Max(items.Length, prepared.Length * 2));
        for (int i = 0; i < items.Length; i++)
            prepared[i] = items[i].kind == DrawKind.Text ? text.Prepare(device, in items[i]) : null;
    }

    private Rectangle ScissorFor(RectF clip)
    {
        int x0 = (int)MathF.Floor(MathF.Max(clip.x, 0)), y0 = (int)MathF.Floor(MathF.Max(clip.y, 0));
        int x1 = (int)MathF.Ceiling(MathF.Min(clip.xMax, canvas.Width)), y1 = (int)MathF.Ceiling(MathF.Min(clip.yMax, canvas.Height));
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // ---- sprites -------------------------------------------------------------------------------
    /// <summary>Puts the sprites into the atlas ahead of their first draw.</summary>
    public void Preload(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites) atlas.Entry(sprite);
    }

    /// <summary>The texture and rectangle a sprite is drawn from.</summary>
    public AtlasEntry EntryOf(Sprite sprite) => atlas.Entry(sprite);

    private void DrawSprite(in DrawItem it)
    {
        var sprite = it.sprite;
        if (sprite == null || it.fill <= 0) return;
        var entry = atlas.Entry(sprite);
        var tex = entry.texture;
        int w = sprite.width, h = sprite.height;
        Rectangle source;
        Vector2 origin;
        if (it.fill < 1)
        {
            // a bar cut from the left: the whole picture, narrowed
            source = entry.source;
            source.Width = Math.Max(1, (int)MathF.Round(w * it.fill));
            // mirroring happens about the pivot, as with a negative scale
            origin = new Vector2((it.flipX ? 1 - sprite.pivot.X : sprite.pivot.X) * w, (it.flipY ? 1 - sprite.pivot.Y : sprite.pivot.Y) * h);
        }
        else
        {
            // only the visible part: in a crowd the transparent margins are most of the fill
            source = entry.opaque;
            if (source.Width <= 0) return;
            origin = OriginInPart(new Vector2(sprite.pivot.X * w, sprite.pivot.Y * h), entry.opaqueOffset, source.Width, source.Height, it.flipX, it.flipY);
        }
        var fx = (it.flipX ? SpriteEffects.FlipHorizontally : 0) | (it.flipY ? SpriteEffects.FlipVertically : 0);
        batch.Draw(tex, new Vector2(it.position.X, it.position.Y), source, it.color.ToPremultiplied(), it.rotation,
            origin, new Vector2(it.scale.X, it.scale.Y), fx, 0);
    }

    /// <summary>
    /// The pivot (in the sprite's pixels) as the origin of a quad showing only the part of the sprite
    /// at <paramref name="at"/>, so every texel lands where it would on the whole sprite's quad. The
    /// batch mirrors a quad's texels without moving its origin, so a mirrored part counts from its far edge.
    /// </summary>
    public static Vector2 OriginInPart(Vector2 pivot, Point at, int width, int height, bool flipX, bool flipY) =>
        new(flipX ? at.X + width - pivot.X : pivot.X - at.X, flipY ? at.Y + height - pivot.Y : pivot.Y - at.Y);

    // ---- rectangles ----------------------------------------------------------------------------
    private void DrawRect(in DrawItem it)
    {
        // whole-pixel edges keep panels crisp and the rounded pieces seamless
        float x0 = MathF.Round(it.rect.x), y0 = MathF.Round(it.rect.y);
        float x1 = MathF.Round(it.rect.xMax), y1 = MathF.Round(it.rect.yMax);
        float w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return;
        var color = it.color.ToPremultiplied();
        float fw = MathF.Round(w * Math.Clamp(it.fill, 0, 1));
        if (color.A > 0 && fw > 0)
        {
            int r = Radius(it.cornerRadius, fw, h);
            if (r <= 0) Fill(x0, y0, fw, h, color);
            else FillRounded(x0, y0, fw, h, r, color);
        }
        if (it.hasOutline)
        {
            var oc = it.outlineColor.ToPremultiplied();
            if (oc.A == 0) return;
            int r = Radius(it.cornerRadius, w, h);
            if (r <= outlineWidth) StrokeSquare(x0, y0, w, h, oc);
            else StrokeRounded(x0, y0, w, h, r, oc);
        }
    }

    private static int Radius(float wanted, float w, float h)
        => Math.Clamp((int)MathF.Round(wanted), 0, Math.Min(ShapeTextures.maxRadius, (int)(MathF.Min(w, h) / 2)));

    private void Fill(float x, float y, float w, float h, XnaColor c)
    {
        if (w <= 0 || h <= 0) return;
        batch.Draw(white, new Vector2(x, y), whiteTexel, c, 0, Vector2.Zero, new Vector2(w, h), SpriteEffects.None, 0);
    }

    private void Corners(AtlasEntry piece, float x, float y, float w, float h, int r, XnaColor c)
    {
        var tex = piece.texture;
        var src = piece.source;
        batch.Draw(tex, new Vector2(x, y), src, c, 0, Vector2.Zero, 1f, SpriteEffects.None, 0);
        batch.Draw(tex, new Vector2(x + w - r, y), src, c, 0, Vector2.Zero, 1f, SpriteEffects.FlipHorizontally, 0);
        batch.Draw(tex, new Vector2(x, y + h - r), src, c, 0, Vector2.Zero, 1f, SpriteEffects.FlipVertically, 0);
        batch.Draw(tex, new Vector2(x + w - r, y + h - r), src, c, 0, Vector2.Zero, 1f,
            SpriteEffects.FlipHorizontally | SpriteEffects.FlipVertically, 0);
    }

    private void FillRounded(float x, float y, float w, float h, int r, XnaColor c)
    {
        Corners(shapes.Corner(r), x, y, w, h, r, c);
        Fill(x + r, y, w - 2 * r, h, c);
        Fill(x, y + r, r, h - 2 * r, c);
        Fill(x + w - r, y + r, r, h - 2 * r, c);
    }

    private void StrokeSquare(float x, float y, float w, float h, XnaColor c)
    {
        float t = MathF.Min(outlineWidth, MathF.Min(w, h) / 2);
        Fill(x, y, w, t, c);
        Fill(x, y + h - t, w, t, c);
        Fill(x, y + t, t, h - 2 * t, c);
        Fill(x + w - t, y + t, t, h - 2 * t, c);
    }

    private void StrokeRounded(float x, float y, float w, float h, int r, XnaColor c)
    {
        int t = outlineWidth;
        Corners(shapes.Ring(r, t), x, y, w, h, r, c);
        Fill(x + r, y, w - 2 * r, t, c);
        Fill(x + r, y + h - t, w - 2 * r, t, c);
        Fill(x, y + r, t, h - 2 * r, c);
        Fill(x + w - t, y + r, t, h - 2 * r, c);
    }

    // ---- lines ---------------------------------------------------------------------------------
    private void DrawLine(in DrawItem it)
    {
        var a = new Vector2(it.p0.X, it.p0.Y);
        var d = new Vector2(it.p1.X, it.p1.Y) - a;
        float len = d.Length();
        if (len < 1e-3f) return;
        float angle = MathF.Atan2(d.Y, d.X);
        float width = MathF.Max(1, it.width);
        var origin = new Vector2(0, 0.5f);
        // a colour ramp as a few flat pieces, each coloured at its middle
        int n = it.color == it.endColor ? 1 : Math.Clamp((int)(len / rampPieceLength), 2, maxRampPieces);
        float seg = len / n;
        var step = d / n;
        for (int i = 0; i < n; i++)
        {
            var c = n == 1 ? it.color : Tessik.Engine.Core.Color.Lerp(it.color, it.endColor, (i + 0.5f) / n);
            batch.Draw(white, a + step * i, whiteTexel, c.ToPremultiplied(), angle, origin, new Vector2(seg, width), SpriteEffects.None, 0);
        }
    }

    public void Dispose()
    {
        batch.Dispose();
        text.Dispose();
        shapes.Dispose();
        atlas.Dispose();
        scissored.Dispose();
    }
}
