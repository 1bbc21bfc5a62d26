using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessik.Desktop;

/// <summary>Where a sprite's pixels live on the GPU: a texture and the rectangle inside it.</summary>
public sealed class AtlasEntry(Texture2D texture, Rectangle source)
{
    public Texture2D texture { get; } = texture;
    public Rectangle source { get; } = source;
}
