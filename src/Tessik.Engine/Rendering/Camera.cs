using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Rendering;

/// <summary>Orthographic camera; the view is centred on its object's position.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 9f;
    public Color backgroundColor = new(0.08f, 0.09f, 0.12f, 1f);

    public static Camera? main { get => RenderingRun.current.main; private set => RenderingRun.current.main = value; }

    internal override void Activated() => main ??= this;

    internal override void Deactivated()
    {
        if (main == this) main = null;
    }

    internal override void Destroyed() => Deactivated();

    /// <summary>Screen pixels per world unit for a canvas of the given height.</summary>
    public float PixelsPerUnit(float canvasHeight) => canvasHeight / (2f * orthographicSize);

    public Vector2 WorldToCanvas(Vector2 world, Vector2 canvasSize)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit(canvasSize.Y);
        return new Vector2(canvasSize.X / 2 + (world.X - c.X) * ppu, canvasSize.Y / 2 - (world.Y - c.Y) * ppu);
    }

    public Vector2 CanvasToWorld(Vector2 canvas, Vector2 canvasSize)
    {
        var c = transform.position;
        float ppu = PixelsPerUnit(canvasSize.Y);
        return new Vector2(c.X + (canvas.X - canvasSize.X / 2) / ppu, c.Y - (canvas.Y - canvasSize.Y / 2) / ppu);
    }
}
