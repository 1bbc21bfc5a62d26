using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Keyboard and gamepad on a panel: up/down (arrows or d-pad) move between rows, left/right
/// within a row or along a slider, Enter or A presses. A frame marks the control in focus once
/// a key has been used. While a text field is being typed into, left/right move its caret.
/// </summary>
public class MenuNavigator : Behaviour
{
    public readonly List<Selectable[]> rows = new();
    /// <summary>The focus frame; a child of a full-canvas element, laid out in canvas pixels.</summary>
    public RectTransform? focusFrame;
    public float sliderStep = 5f;

    public int row { get; private set; }
    public int column { get; private set; }
    private bool showFocus;
    private InputField? focusNextFrame;

    public Selectable? current => row < rows.Count && column < rows[row].Length ? rows[row][column] : null;

    public void ShowFocus(bool on) => showFocus = on;

    public override void OnEnable()
    {
        row = column = 0;
        if (current is { } c && !Usable(c)) Move(1, 0);
    }

    public override void Update()
    {
        if (KeyBindingPanel.busy) return;
        bool up = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadUp);
        bool down = Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDown);
        bool left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadLeft);
        bool right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadRight);
        bool press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA);
        if (up || down || left || right || press) showFocus = true;

        // the Enter that picked the field also arrives as typed text this frame and would end the edit at once
        if (focusNextFrame != null)
        {
            if (focusNextFrame == current && focusNextFrame.isActiveAndEnabled) UiSystem.Focus(focusNextFrame);
            focusNextFrame = null;
        }

        // a field the mouse put the caret in takes the focus
        if (UiSystem.focused is { } typing && typing != current) FocusOn(typing);

        if (UiSystem.focused is { } field && field == current)
        {
            if (up || down)
            {
                UiSystem.Focus(null);
                Move(up ? -1 : 1, 0);
            }
            else if (press)
            {
                UiSystem.Focus(null);
                Move(0, 1);
            }
        }
        else
        {
            if (up) Move(-1, 0);
            if (down) Move(1, 0);
            if (left || right)
            {
                if (current is Slider s) s.value += left ? -sliderStep : sliderStep;
                else Move(0, left ? -1 : 1);
            }
            if (press) Activate();
        }
        PlaceFrame();
    }

    public void Activate()
    {
        switch (current)
        {
            case Button b: b.Click(); break;
            case InputField f when f.interactable: focusNextFrame = f; break;
        }
    }

    /// <summary>Moves by rows or columns to the next usable control, wrapping around.</summary>
    public void Move(int dRow, int dColumn)
    {
        if (rows.Count == 0) return;
        if (dRow != 0)
        {
            for (int n = 0; n < rows.Count; n++)
            {
                row = (row + dRow + rows.Count) % rows.Count;
                int c = FirstUsable(rows[row], Math.Min(column, rows[row].Length - 1));
                if (c >= 0) { column = c; return; }
            }
            return;
        }
        var items = rows[row];
        for (int n = 0; n < items.Length; n++)
        {
            column = (column + dColumn + items.Length) % items.Length;
            if (Usable(items[column])) return;
        }
    }

    private void FocusOn(Selectable s)
    {
        for (int r = 0; r < rows.Count; r++)
        {
            int c = Array.IndexOf(rows[r], s);
            if (c >= 0) { row = r; column = c; return; }
        }
    }

    private static int FirstUsable(Selectable[] items, int preferred)
    {
        if (preferred >= 0 && Usable(items[preferred])) return preferred;
        for (int i = 0; i < items.Length; i++) if (Usable(items[i])) return i;
        return -1;
    }

    private static bool Usable(Selectable s) => s.interactable && s.isActiveAndEnabled;

    private void PlaceFrame()
    {
        if (focusFrame == null) return;
        var c = current;
        bool on = showFocus && c != null && Usable(c);
        if (focusFrame.gameObject.activeSelf != on) focusFrame.gameObject.SetActive(on);
        if (!on) return;
        var r = c!.GetComponent<RectTransform>()!.rect;
        focusFrame.anchoredPosition = new Vector2(r.x - 5, r.y - 5);
        focusFrame.sizeDelta = new Vector2(r.width + 10, r.height + 10);
    }
}
