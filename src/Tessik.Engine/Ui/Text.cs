using Tessik.Engine.Rendering;

namespace Tessik.Engine.Ui;

/// <summary>A text in the CJK-capable font; wraps inside its rectangle.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private char[] chars = [];
    // -1 while the string is the text; otherwise the length of the text in chars
    private int charCount = -1;

    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    /// <summary>Dark outline for legibility over the arena.</summary>
    public bool outline;
    /// <summary>Caret position to draw, or -1 for none (input fields set it).</summary>
    public int caretIndex = -1;

    public Text() => raycastTarget = false;

    /// <summary>The text as a string. One set with <see cref="SetText"/> becomes a string when read here.</summary>
    public string text
    {
        get
        {
            if (charCount >= 0)
            {
                value = new string(chars, 0, charCount);
                charCount = -1;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            charCount = -1;
        }
    }

    /// <summary>
    /// Sets the text from characters, copied into the widget's own buffer: a figure that changes
    /// every frame (a bar's value, a counter) then allocates nothing once the buffer fits.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (content.Span.SequenceEqual(chars)) return;
        if (this.chars.Length < chars.Length) this.chars = new char[Math.Max(chars.Length, Math.Max(16, this.chars.Length * 2))];
        chars.CopyTo(this.chars);
        charCount = chars.Length;
    }

    /// <summary>Makes the buffer <see cref="SetText"/> copies into hold this many chars, so the first figure set in play allocates nothing.</summary>
    public void ReserveChars(int count)
    {
        if (chars.Length < count) Array.Resize(ref chars, count);
    }

    /// <summary>What is drawn, without making a string of it.</summary>
    public ReadOnlyMemory<char> content => charCount >= 0 ? chars.AsMemory(0, charCount) : value.AsMemory();
}
