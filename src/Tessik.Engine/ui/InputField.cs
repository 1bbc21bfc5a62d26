/*
 * Holds editable text in a StringBuilder with a caret index, and mirrors both into the text and
 * placeholder components through Refresh. Typing and pasting meet in Type, which applies
 * characters one by one and raises the events; assigning text replaces everything without raising
 * any. Focus is granted and dropped through UiSystem.
 */
using System.Text;

namespace Tessik.Engine;

/// <summary>
/// A one-line text field. Clicking focuses it; typed text (Chinese included) goes in at the caret,
/// backspace deletes, Ctrl+V pastes, Enter ends the edit; control characters are dropped.
/// </summary>
public sealed class InputField : Selectable
{
    private readonly StringBuilder buffer = new();

    public Text? textComponent;
    public Text? placeholder;
    /// <summary>
    /// Counted in UTF-16 units, so a surrogate pair uses two; zero or less means no limit.
    /// </summary>
    public int characterLimit;
    /// <summary>
    /// Index into buffer from 0 to its length; typed characters go in before the one at this index.
    /// </summary>
    public int caretPosition;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    public bool isFocused { get; internal set; }

    public string text
    {
        get => buffer.ToString();
        set
        {
            buffer.Clear();
            buffer.Append(Filter(value ?? ""));
            if (characterLimit > 0 && buffer.Length > characterLimit) buffer.Length = characterLimit;
            caretPosition = buffer.Length;
            Refresh();
        }
    }

    public override void Awake() => Refresh();

    public override void OnDisable()
    {
        if (UiSystem.focused == this) UiSystem.focused = null;
        // Must be cleared before Refresh, which would otherwise still draw the caret.
        isFocused = false;
        Refresh();
    }

    internal override void PointerUp(System.Numerics.Vector2 p, bool inside)
    {
        if (inside && interactable) UiSystem.Focus(this);
    }

    /// <summary>Feeds typed characters; '\b' deletes before the caret, '\r' or '\n' ends the edit.</summary>
    public void Type(string typed)
    {
        bool changed = false;
        foreach (char c in typed)
        {
            if (c == '\b')
            {
                if (caretPosition > 0)
                {
                    // a surrogate pair goes as one character
                    int n = caretPosition >= 2 && char.IsLowSurrogate(buffer[caretPosition - 1]) && char.IsHighSurrogate(buffer[caretPosition - 2]) ? 2 : 1;
                    buffer.Remove(caretPosition - n, n);
                    caretPosition -= n;
                    changed = true;
                }
            }
            else if (c == '\r' || c == '\n')
            {
                // Raised before the pending onValueChanged: typing "ab" and Enter in one call
                // reports the end first, then the change. Characters after the Enter are still
                // processed.
                onEndEdit.Invoke(buffer.ToString());
                UiSystem.Focus(null);
            }
            else if (!char.IsControl(c))
            {
                // Skips only this character, so a later backspace still works: at limit 3, "abc"
                // fed "d", '\b', "e" at its end becomes "abe".
                if (characterLimit > 0 && buffer.Length >= characterLimit) continue;
                buffer.Insert(caretPosition, c);
                caretPosition++;
                changed = true;
            }
        }
        // One notification per call, however many characters changed.
        if (changed) onValueChanged.Invoke(buffer.ToString());
        Refresh();
    }

    public void Paste(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        // Filtering first removes '\b' and line breaks, so a pasted text can neither delete nor
        // end the edit.
        Type(Filter(clip));
    }

    public void MoveCaret(int delta)
    {
        caretPosition = Math.Clamp(caretPosition + delta, 0, buffer.Length);
        Refresh();
    }

    private static string Filter(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s) if (!char.IsControl(c)) sb.Append(c);
        return sb.ToString();
    }

    internal void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.text = buffer.ToString();
            textComponent.caretIndex = isFocused ? caretPosition : -1;
        }
        // The hint shows only while the field is both empty and unfocused.
        if (placeholder != null) placeholder.enabled = buffer.Length == 0 && !isFocused;
    }
}
