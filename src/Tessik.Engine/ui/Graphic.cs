namespace Tessik.Engine;

/// <summary>
/// A drawable UI element. Under a canvas it is laid out in canvas pixels; without one it is drawn
/// in the world at its transform (enemy health bars, portal labels).
/// </summary>
public abstract class Graphic : Renderable
{
    public Color color = Color.white;
    /// <summary>Whether it catches pointer presses (and so blocks what lies beneath).</summary>
    public bool raycastTarget = true;
    /// <summary>Draw order among world-space items.</summary>
    public int sortingOrder = 100;

    internal Canvas? canvas;
    internal RectTransform? rect;

    internal override void Activated()
    {
        canvas = gameObject.GetComponentInParent<Canvas>();
        rect = gameObject.GetComponent<RectTransform>();
        base.Activated();
    }
}

public enum ImageType { Simple, Filled, Sliced }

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

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text in the CJK-capable font; wraps inside its rectangle.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    /// <summary>Dark outline for legibility over the arena.</summary>
    public bool outline;
    /// <summary>Caret position to draw, or -1 for none (input fields set it).</summary>
    public int caretIndex = -1;

    public Text() => raycastTarget = false;
}
