using Tessik.Engine.Core;
using Tessik.Engine.Rendering;

namespace Tessik.Engine.Ui;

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
