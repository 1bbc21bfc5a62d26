using System.Numerics;
using Tessik.Engine.Core;

namespace Tessik.Engine.Rendering;

public enum DrawKind { Sprite, Rect, Line, Text }

/// <summary>
/// One thing to draw, already in canvas pixels (1280×720, y down). The backend only maps the
/// canvas onto the window; every world-to-screen decision is made by the engine.
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public Color color;
    public RectF clip;

    // sprite: centre of the pivot on the canvas, clockwise rotation in radians, pixels per texel
    public Sprite? sprite;
    public Vector2 position;
    public float rotation;
    public Vector2 scale;
    public bool flipX, flipY;

    // rect and text
    public RectF rect;
    public float fill;
    public float cornerRadius;
    public Color outlineColor;
    public bool hasOutline;

    // text: a string's or a widget buffer's characters, read while the list is drawn
    public ReadOnlyMemory<char> text;
    public float fontSize;
    public TextAnchor alignment;
    public bool wrap;
    public int caretIndex;

    // line
    public Vector2 p0, p1;
    public float width;
    public Color endColor;
}

/// <summary>Reusable list of draw items in back-to-front order.</summary>
public sealed class RenderList
{
    private DrawItem[] items = new DrawItem[1024];

    public int Count { get; private set; }
    public Color background;

    public ref DrawItem this[int i] => ref items[i];

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ref DrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var it = ref items[Count++];
        it = default;
        it.clip = RectF.Infinite;
        return ref it;
    }

    public void Clear() => Count = 0;

    /// <summary>Room for this many items in all, so a frame that emits them grows nothing.</summary>
    public void Reserve(int count)
    {
        if (items.Length < count) Array.Resize(ref items, count);
    }

    internal Span<DrawItem> Range(int start, int count) => items.AsSpan(start, count);
}
