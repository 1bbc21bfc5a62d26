using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;

namespace Tessik.Engine.Ui;

/// <summary>
/// Where the toasts stand: the newest one's top edge, in canvas pixels, with older ones stacked
/// above it. A game may move them, for example off the buttons of an open panel.
/// </summary>
public static class ToastPlacement
{
    public const float Height = 54, Step = 64, Width = 660;

    /// <summary>Gets the canvas size and the number of toasts, returns the newest one's top edge.</summary>
    public static Func<Vector2, int, float>? chooser { get => EngineRun.current.toastChooser; set => EngineRun.current.toastChooser = value; }

    public static float Default(Vector2 size) => size.Y - 150;

    public static float Baseline(Vector2 size, int count) => count > 0 && chooser != null ? chooser(size, count) : Default(size);

    /// <summary>One toast's rectangle when its top edge stands at y.</summary>
    public static RectF Rect(Vector2 size, float y) => new(size.X / 2 - Width / 2, y, Width, Height);

    /// <summary>The rectangle the toasts cover when the newest stands at a baseline.</summary>
    public static RectF Band(Vector2 size, int count, float baseline)
        => new(size.X / 2 - Width / 2, baseline - Step * Math.Max(0, count - 1), Width, Height + Step * Math.Max(0, count - 1));
}
