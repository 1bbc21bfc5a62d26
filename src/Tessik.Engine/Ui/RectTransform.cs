using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in canvas pixels with y down:
/// anchors and pivot are fractions of the parent (0,0 top-left), the anchored position offsets the
/// pivot from the anchors' reference point and the size delta adds to the anchored span.
/// The object's local scale scales the laid-out rectangle about the pivot (panel pops).
/// Under no canvas (world-space labels and bars) sizes are in world units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>The rectangle found by the last layout pass.</summary>
    public RectF rect { get; internal set; }

    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public RectTransform Stretch(float margin = 0)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * margin, -2 * margin));

    internal RectF Compute(RectF parent)
    {
        float ax0 = parent.x + anchorMin.X * parent.width, ay0 = parent.y + anchorMin.Y * parent.height;
        float ax1 = parent.x + anchorMax.X * parent.width, ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X, h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        var s = transform.localScale;
        float sx = s.X, sy = s.Y;
        float left = px - pivot.X * w * sx, top = py - pivot.Y * h * sy;
        return new RectF(left, top, w * sx, h * sy);
    }
}
