using System.Text;

namespace Tessik.Engine.Ui;

/// <summary>
/// A one-line text field. Clicking focuses it; typed text (Chinese included) goes in at the caret,
/// backspace deletes, Ctrl+V pastes, Enter ends the edit. Control characters and halves of
/// surrogate pairs are dropped, the caret never splits a pair, and the text never grows past
/// <see cref="characterLimit"/>.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Generous for any name or code, small enough that a huge paste costs nothing.</summary>
    public const int DefaultCharacterLimit = 256;

    private readonly StringBuilder buffer = new();
    private readonly StringBuilder pending = new();

    public Text? textComponent;
    public Text? placeholder;
    /// <summary>The most UTF-16 code units the text may hold; 0 or less means the default.</summary>
    public int characterLimit = DefaultCharacterLimit;
    public int caretPosition;
    public readonly UiEvent<string> onValueChanged = new();
    public readonly UiEvent<string> onEndEdit = new();

    public bool isFocused { get; internal set; }

    private int Limit => characterLimit > 0 ? characterLimit : DefaultCharacterLimit;

    public string text
    {
        get => buffer.ToString();
        set
        {
            buffer.Clear();
            caretPosition = 0;
            InsertClean(value ?? "", 0, (value ?? "").Length);
            caretPosition = buffer.Length;
            Refresh();
        }
    }

    public override void Awake() => Refresh();

    public override void OnDisable()
    {
        if (UiSystem.focused == this) UiSystem.focused = null;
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
        int runStart = 0;
        for (int i = 0; i <= typed.Length; i++)
        {
            char c = i < typed.Length ? typed[i] : '\0';
            bool special = i == typed.Length || c == '\b' || c == '\r' || c == '\n';
            if (!special) continue;
            // ordinary text since the last special character goes in as one piece
            changed |= InsertClean(typed, runStart, i - runStart);
            runStart = i + 1;
            if (i == typed.Length) break;
            if (c == '\b')
            {
                if (caretPosition > 0)
                {
                    int n = PairEndsAt(caretPosition) ? 2 : 1;
                    buffer.Remove(caretPosition - n, n);
                    caretPosition -= n;
                    changed = true;
                }
            }
            else
            {
                if (changed) onValueChanged.Invoke(buffer.ToString());
                changed = false;
                onEndEdit.Invoke(buffer.ToString());
                UiSystem.Focus(null);
            }
        }
        if (changed) onValueChanged.Invoke(buffer.ToString());
        Refresh();
    }

    public void Paste(string? clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        // a pasted line break is not an Enter
        if (InsertClean(clip, 0, clip.Length)) onValueChanged.Invoke(buffer.ToString());
        Refresh();
    }

    /// <summary>Moves the caret by whole characters: a surrogate pair counts as one.</summary>
    public void MoveCaret(int delta)
    {
        int p = Math.Clamp(caretPosition, 0, buffer.Length);
        for (; delta < 0 && p > 0; delta++) p -= PairEndsAt(p) ? 2 : 1;
        for (; delta > 0 && p < buffer.Length; delta--) p += PairStartsAt(p) ? 2 : 1;
        caretPosition = p;
        Refresh();
    }

    private bool PairEndsAt(int p) => p >= 2 && char.IsLowSurrogate(buffer[p - 1]) && char.IsHighSurrogate(buffer[p - 2]);

    private bool PairStartsAt(int p) => p + 1 < buffer.Length && char.IsHighSurrogate(buffer[p]) && char.IsLowSurrogate(buffer[p + 1]);

    /// <summary>Inserts a slice at the caret in one step, keeping only what fits and can be shown.</summary>
    /// <returns>Whether anything was inserted.</returns>
    private bool InsertClean(string source, int start, int length)
    {
        int room = Limit - buffer.Length;
        if (room <= 0 || length <= 0) return false;
        pending.Clear();
        int end = start + length;
        for (int i = start; i < end && pending.Length < room; i++)
        {
            char c = source[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < end && char.IsLowSurrogate(source[i + 1]))
                {
                    if (pending.Length + 2 > room) break;
                    pending.Append(c).Append(source[i + 1]);
                    i++;
                }
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c)) continue;
            pending.Append(c);
        }
        if (pending.Length == 0) return false;
        caretPosition = Math.Clamp(caretPosition, 0, buffer.Length);
        buffer.Insert(caretPosition, pending);
        caretPosition += pending.Length;
        return true;
    }

    internal void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.text = buffer.ToString();
            textComponent.caretIndex = isFocused ? caretPosition : -1;
        }
        if (placeholder != null) placeholder.enabled = buffer.Length == 0 && !isFocused;
    }
}
