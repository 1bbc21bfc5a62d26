using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>
/// A vertical list: the content's active children are stacked top-down inside the viewport,
/// which clips them; the wheel or a drag scrolls.
/// </summary>
public sealed class ScrollRect : Selectable
{
    public SceneObject? viewport;
    public SceneObject? content;
    public float spacing = 8f;
    public float padding = 8f;
    public float scrollOffset;

    internal float contentHeight;
    private float dragStartY, dragStartOffset;

    public ScrollRect() => normalColor = highlightedColor = pressedColor = Color.white;

    internal override void PointerDown(System.Numerics.Vector2 p)
    {
        dragStartY = p.Y;
        dragStartOffset = scrollOffset;
    }

    internal override void PointerDrag(System.Numerics.Vector2 p) => ScrollTo(dragStartOffset - (p.Y - dragStartY));

    public void ScrollBy(float pixels) => ScrollTo(scrollOffset + pixels);

    public void ScrollTo(float offset)
    {
        float viewH = viewport?.GetComponent<RectTransform>()?.rect.height ?? 0;
        scrollOffset = Math.Clamp(offset, 0, MathF.Max(0, contentHeight - viewH));
    }
}
