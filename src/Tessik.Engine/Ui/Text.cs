using Tessik.Engine.Rendering;

namespace Tessik.Engine.Ui;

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
