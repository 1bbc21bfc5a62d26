using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessik.Desktop.Rendering;

/// <summary>Where a sprite's pixels live on the GPU: a texture and the rectangle inside it.</summary>
/// <param name="opaque">
/// The part of <paramref name="source"/> that holds any texel that is not fully transparent
/// (empty when none does): world sprites are drawn from it, so the rasteriser never blends the
/// transparent margin.
/// </param>
public sealed class AtlasEntry(Texture2D texture, Rectangle source, Rectangle opaque)
{
    public AtlasEntry(Texture2D texture, Rectangle source) : this(texture, source, source)
    {
    }

    public Texture2D texture { get; } = texture;
    public Rectangle source { get; } = source;
    public Rectangle opaque { get; } = opaque;

    /// <summary>Where <see cref="opaque"/> starts inside the sprite, in its pixels.</summary>
    public Point opaqueOffset => new(opaque.X - source.X, opaque.Y - source.Y);
}
