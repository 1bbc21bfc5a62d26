using Tessik.Engine.Core;
using Tessik.Engine.Rendering;

namespace Tessik.Engine.Ui;

/// <summary>A coloured rectangle or a sprite; a filled image shows the left part given by fill amount.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public float fillAmount = 1f;
    /// <summary>Rounded corner radius in pixels for plain colour panels.</summary>
    public float cornerRadius;
    public Color? outlineColor;
}
