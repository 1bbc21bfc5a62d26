using Tessik.Engine.Core;
using Tessik.Engine.Scripting;

namespace Tessik.Engine.Ui;

/// <summary>A UI control the pointer can press. Colours tint the target graphic by state.</summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    internal bool hovered;
    internal bool pressed;

    /// <summary>The tint the renderer multiplies onto the target graphic now.</summary>
    public Color stateTint => !interactable ? disabledColor : pressed ? pressedColor : hovered ? highlightedColor : normalColor;

    internal virtual void PointerDown(System.Numerics.Vector2 p) { }
    internal virtual void PointerDrag(System.Numerics.Vector2 p) { }
    internal virtual void PointerUp(System.Numerics.Vector2 p, bool inside) { }
}
