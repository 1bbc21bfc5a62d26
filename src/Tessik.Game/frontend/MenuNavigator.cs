using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Art;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Keyboard and gamepad on a panel: up/down (arrows or d-pad) move between rows, left/right
/// within a row or along a slider, Tab to the next control, Enter, Space or A presses. A frame
/// marks the control in focus once a key has been used (at once on panels that ask for it). A text
/// field the keys move onto is typed into at once; while it is, left/right move its caret.
/// </summary>
public class MenuNavigator : Behaviour
{
    public readonly List<Selectable[]> rows = new();
    /// <summary>The focus frame; a child of a full-canvas element, laid out in canvas pixels.</summary>
    public RectTransform? focusFrame;
    public float sliderStep = 5f;
    /// <summary>The ring shows from the moment the panel opens, for panels met without a key press.</summary>
    public bool focusAtOnce;
    /// <summary>While true the panel leaves the keys to someone else (a screen over it, a key being bound).</summary>
    public Func<bool> keysTaken = static () => ModalScreen.busy;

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
        if (focusAtOnce) showFocus = true;
    }

    public override void Update()
    {
        if (keysTaken())
        {
            PlaceFrame();
            return;
        }
        bool up = Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.GamepadUp);
        bool down = Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.GamepadDown);
        bool left = Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.GamepadLeft);
        bool right = Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.GamepadRight);
        bool press = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.GamepadA);
        bool tab = Input.GetKeyDown(Key.Tab);
        // Space types into a field, so it presses only outside one
        bool space = Input.GetKeyDown(Key.Space);
        if (up || down || left || right || press || tab || space) showFocus = true;

        // the Enter that picked the field also arrives as typed text this frame and would end the edit at once
        if (focusNextFrame != null)
        {
            if (focusNextFrame == current && focusNextFrame.isActiveAndEnabled) UiSystem.Focus(focusNextFrame);
            focusNextFrame = null;
        }

        // a field the mouse put the caret in takes the focus
        if (UiSystem.focused is { } typing && typing != current) Focus(typing);
        var before = current;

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
            else if (tab)
            {
                UiSystem.Focus(null);
                Next();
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
            if (tab) Next();
            if (press || space) Activate();
        }
        // a field the keys move onto takes typed text at once, as one clicked into does; after an
        // Enter, from the next frame, or the Enter's own line end would close it again
        if (current != before && current is InputField f && Usable(f))
        {
            if (press) focusNextFrame = f;
            else UiSystem.Focus(f);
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

    /// <summary>The next usable control in reading order: along the row, then the rows below.</summary>
    public void Next()
    {
        if (rows.Count == 0) return;
        int r = row, from = column + 1;
        for (int n = 0; n <= rows.Count; n++)
        {
            var items = rows[r];
            for (int c = from; c < items.Length; c++)
                if (Usable(items[c])) { row = r; column = c; return; }
            r = (r + 1) % rows.Count;
            from = 0;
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

    /// <summary>Puts the focus on a control of the panel; others are ignored.</summary>
    public void Focus(Selectable s)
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

    /// <summary>A navigator on a full-canvas panel, with its focus ring drawn over the panel's controls.</summary>
    public static MenuNavigator Attach(SceneObject panel)
    {
        var ring = UiFactory.Element(panel, "Focus", UiFactory.TopLeft, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        ring.color = Color.clear;
        ring.outlineColor = HudStyle.Accent;
        ring.cornerRadius = 12;
        ring.raycastTarget = false;
        var nav = panel.AddComponent<MenuNavigator>();
        nav.focusFrame = ring.rectTransform();
        return nav;
    }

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
