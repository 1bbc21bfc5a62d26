/*
 * Plain data for one line: endpoints, width, end colours and sorting order, while Renderable
 * handles joining and leaving the scene's draw set.
 */
using System.Numerics;
using Tessik.Engine.Core;

namespace Tessik.Engine.Rendering;

/// <summary>A straight line between two world points with a colour ramp.</summary>
public sealed class LineRenderer : Renderable
{
    /// <summary>
    /// Both points start at the origin, and an index other than 0 or 1 throws.
    /// </summary>
    private readonly Vector3[] points = new Vector3[2];

    public float width = 0.1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public int sortingOrder = 10;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "the framework's instance API, as game code and tests call it")]
    public int positionCount => 2;

    public void SetPosition(int index, Vector3 p) => points[index] = p;

    public Vector3 GetPosition(int index) => points[index];
}
