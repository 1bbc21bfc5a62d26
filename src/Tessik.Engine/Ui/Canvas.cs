using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>Marks a screen-space UI root; canvases with higher sorting orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
