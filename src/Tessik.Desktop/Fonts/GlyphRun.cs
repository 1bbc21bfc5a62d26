using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessik.Desktop.Fonts;

/// <summary>
/// The glyph quads of one laid-out line, recorded once from the font library and replayed as plain
/// sprite draws: a steady text then costs one batch entry per glyph and no glyph or kerning lookups.
/// Glyphs never move inside the font's atlas pages once placed, so a recording stays valid.
/// </summary>
public sealed class GlyphRun : IFontStashRenderer
{
    private struct Quad
    {
        public Texture2D texture;
        public Vector2 offset;
        public Rectangle source;
        public Vector2 scale;
    }

    private Quad[] quads;
    private int count;
    private GraphicsDevice? device;

    /// <summary>The device the font library makes its glyph pages on while this run records.</summary>
    public GraphicsDevice GraphicsDevice => device ?? throw new InvalidOperationException("a glyph run records only after Begin");

    // made without a device, so a layout's room for its lines is set aside when the text is laid out
    public GlyphRun(int glyphs = 16) => quads = new Quad[glyphs];

    /// <summary>Empties the run to record a line again, drawing on this device.</summary>
    public void Begin(GraphicsDevice device)
    {
        this.device = device;
        count = 0;
    }

    public void Clear() => count = 0;

    // called by the font library while recording, with positions relative to the line's origin
    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
        if (count == quads.Length) Array.Resize(ref quads, count * 2);
        quads[count++] = new Quad
        {
            texture = texture,
            offset = pos,
            source = src ?? new Rectangle(0, 0, texture.Width, texture.Height),
            scale = scale,
        };
    }

    public void Replay(SpriteBatch batch, Vector2 origin, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            ref var q = ref quads[i];
            batch.Draw(q.texture, origin + q.offset, q.source, color, 0, Vector2.Zero, q.scale, SpriteEffects.None, 0);
        }
    }
}
