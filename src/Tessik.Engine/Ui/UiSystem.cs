/*
 * Lays out the active scene's screen UI and turns pointer, wheel and keyboard input into calls on
 * its controls. Layout walks each active root canvas and rebuilds the hit list, which HitTest
 * searches for hover, presses and the wheel. InputSampled runs that layout, then starts a press
 * and records who captured it; PointerAndText later sends the capture its drags and release. Both
 * do nothing until Install has run and a scene is active. Hits, canvases, captures and focus live
 * in UiRun.current, so they change with the run, while the installed flag is static.
 */
using System.Numerics;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>
/// Lays out the screen-space UI, routes pointer presses to the topmost control (or to the
/// joystick when none is hit) and delivers clicks, drags and typed text in unscaled time,
/// so panels work while the game is paused.
/// </summary>
public static class UiSystem
{
    /// <summary>
    /// SceneRenderer and the toast hit test measure against this same size, so drawn and clickable
    /// rectangles line up.
    /// </summary>
    public static readonly Vector2 canvasSize = new(1280, 720);

    /// <summary>
    /// One clickable area, already cut to its clip, and the component that answers for it.
    /// </summary>
    internal readonly struct HitEntry(RectF rect, Component owner)
    {
        public readonly RectF rect = rect;
        public readonly Component owner = owner;
    }

    private static List<HitEntry> hits => UiRun.current.hits;
    private static List<SceneObject> canvases => UiRun.current.canvases;
    /// <summary>
    /// Returned by reference, so assigning to the property writes the field of the current run.
    /// </summary>
    private static ref Selectable? captured => ref UiRun.current.captured;
    private static ref VirtualJoystick? joystickCapture => ref UiRun.current.joystickCapture;
    private static bool installed;

    public static InputField? focused { get => UiRun.current.focused; internal set => UiRun.current.focused = value; }

    /// <summary>Switches the UI's input passes on; the frame loop runs them from then on.</summary>
    public static void Install() => installed = true;

    public static void Focus(InputField? field)
    {
        // Focusing the field that already has focus returns here and leaves its caret where it
        // was.
        if (focused == field) return;
        var old = focused;
        focused = field;
        if (old != null) { old.isFocused = false; old.Refresh(); }
        if (field != null) { field.isFocused = true; field.caretPosition = field.text.Length; field.Refresh(); }
    }

    /// <summary>Right after input is sampled: layout, hover, presses and the joystick.</summary>
    internal static void InputSampled()
    {
        if (!installed) return;
        var scene = SceneManager.activeScene;
        if (scene == null) return;
        Layout(scene);
        // A control deactivated while held gives up the capture here, so it is sent no further
        // drags or release.
        if (captured != null && (!captured.isActiveAndEnabled)) captured = null;
        if (joystickCapture != null && !joystickCapture.isActiveAndEnabled) joystickCapture = null;

        Vector2 p = Input.pointerPosition;
        UpdateHover(p);
        if (Input.pointerDown && ToastMessage.ClickAt(p, canvasSize))
        {
            // the click put a held toast away and reaches nothing beneath it
        }
        else if (Input.pointerDown)
        {
            // A disabled control or a blocking graphic matches neither branch below: it swallows
            // the press and the focus stays.
            var target = HitTest(p);
            if (target is Selectable s && s.interactable)
            {
                captured = s;
                s.pressed = true;
                s.PointerDown(p);
                if (s is not InputField && focused != null) Focus(null);
            }
            else if (target == null || target is VirtualJoystick)
            {
                if (focused != null) Focus(null);
                // A press on free space goes to the first live joystick, if there is one.
                joystickCapture = target as VirtualJoystick ?? (VirtualJoystick.live.Count > 0 ? VirtualJoystick.live[0] : null);
                joystickCapture?.Begin(p);
            }
        }
        else if (Input.pointerHeld)
        {
            joystickCapture?.Drag(p);
        }
        else if (joystickCapture != null)
        {
            joystickCapture.Release();
            joystickCapture = null;
        }
        // Runs after the release above, so a stick let go this frame reads its devices again at
        // once.
        for (int i = 0; i < VirtualJoystick.live.Count; i++)
            if (VirtualJoystick.live[i] != joystickCapture) VirtualJoystick.live[i].FromDevices();
    }

    /// <summary>After LateUpdate, in unscaled time: drags, releases, clicks, the wheel and typed text.</summary>
    internal static void PointerAndText()
    {
        if (!installed) return;
        var scene = SceneManager.activeScene;
        if (scene == null) return;
        Vector2 p = Input.pointerPosition;
        if (captured != null)
        {
            if (Input.pointerHeld) captured.PointerDrag(p);
            else
            {
                var c = captured;
                // Cleared before PointerUp, so whatever the release sets off finds no capture
                // left.
                captured = null;
                c.pressed = false;
                // The release is tested against the control's whole rectangle, not the clipped one
                // in the hit list; without a RectTransform it counts as outside.
                bool inside = c.GetComponent<RectTransform>()?.rect.Contains(p) ?? false;
                c.PointerUp(p, inside);
            }
        }
        if (Input.scrollDelta != 0)
        {
            var target = HitTest(p);
            // Climbs from the hit object to the nearest ScrollRect, so the innermost of nested
            // lists scrolls. A delta of 30 lowers scrollOffset by 30, back towards the top.
            for (var o = (target as Component)?.gameObject; o != null; o = o.parent)
                if (o.GetComponent<ScrollRect>() is { } sr) { sr.ScrollBy(-Input.scrollDelta); break; }
        }
        if (focused != null)
        {
            if (!focused.isActiveAndEnabled) Focus(null);
            else
            {
                bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
                if (ctrl && Input.GetKeyDown(Key.V)) focused.Paste(Input.clipboardReader());
                else if (Input.typedText.Length > 0) focused.Type(Input.typedText);
                if (Input.GetKeyDown(Key.Left)) focused.MoveCaret(-1);
                if (Input.GetKeyDown(Key.Right)) focused?.MoveCaret(1);
            }
        }
    }

    private static void UpdateHover(Vector2 p)
    {
        // cheap: only the control under the pointer is marked
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].owner is Selectable s) s.hovered = false;
        if (HitTest(p) is Selectable hs) hs.hovered = true;
    }

    /// <summary>Topmost control or blocking graphic under the point; null when the point is free.</summary>
    internal static Component? HitTest(Vector2 p)
    {
        // Searched backwards because later entries are drawn over earlier ones.
        for (int i = hits.Count - 1; i >= 0; i--)
            if (hits[i].rect.Contains(p)) return hits[i].owner;
        return null;
    }

    /// <summary>Computes every rectangle of the screen UI and the hit list in drawing order.</summary>
    public static void Layout(Scene scene)
    {
        hits.Clear();
        canvases.Clear();
        foreach (var r in scene.roots)
            if (r.activeInHierarchy && r.GetComponent<Canvas>() != null) canvases.Add(r);
        // Higher sortingOrder is laid out later, so its hits come later in the list and win in
        // HitTest.
        canvases.Sort(static (a, b) => a.GetComponent<Canvas>()!.sortingOrder.CompareTo(b.GetComponent<Canvas>()!.sortingOrder));
        var full = new RectF(0, 0, canvasSize.X, canvasSize.Y);
        foreach (var c in canvases) LayoutNode(c, full, RectF.Infinite, null);
    }

    /// <summary>
    /// Parents are placed before children, whose rectangles derive from theirs. The owner passes
    /// down, so a raycast label inside a button reports the button.
    /// </summary>
    private static void LayoutNode(SceneObject o, RectF parentRect, RectF clip, Selectable? owner)
    {
        var rt = o.GetComponent<RectTransform>();
        RectF rect = rt != null ? rt.Compute(parentRect) : parentRect;
        if (rt != null) rt.rect = rect;

        var sel = o.GetComponent<Selectable>();
        if (sel != null && sel.isActiveAndEnabled) owner = sel;
        var stick = o.GetComponent<VirtualJoystick>();
        Component? hitOwner = owner;
        // The joystick answers for this object only; children still inherit owner.
        if (stick != null) hitOwner = stick;

        var g = o.GetComponent<Graphic>();
        bool hittable = (g != null && g.enabled && g.raycastTarget) || (sel != null && sel.isActiveAndEnabled);
        if (hittable)
        {
            // A row scrolled wholly out of its viewport has an empty intersection and cannot be
            // hit.
            var r = rect.Intersect(clip);
            if (r.width > 0 && r.height > 0) hits.Add(new HitEntry(r, hitOwner ?? (Component?)g ?? sel!));
        }

        var scroll = o.GetComponent<ScrollRect>();
        // Must precede the recursion, which computes the children's rectangles from the anchors
        // and positions set here.
        if (scroll != null && scroll.content != null) StackContent(scroll);

        var kids = o.children;
        RectF childClip = ClipsChildren(o) ? clip.Intersect(rect) : clip;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].activeInHierarchy) LayoutNode(kids[i], rect, childClip, owner);
    }

    /// <summary>A scroll view's viewport hides what lies outside it.</summary>
    internal static bool ClipsChildren(SceneObject o)
        => o.name == "Viewport" || (o.parent?.GetComponent<ScrollRect>() is { } sr && sr.viewport == o);

    /// <summary>
    /// Places the content's active children one below another, shifted by scrollOffset; inactive
    /// ones leave no gap.
    /// </summary>
    private static void StackContent(ScrollRect scroll)
    {
        var content = scroll.content!;
        float y = scroll.padding;
        for (int i = 0; i < content.children.Count; i++)
        {
            var child = content.children[i];
            if (!child.activeInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.anchorMin = new Vector2(0, 0);
            rt.anchorMax = new Vector2(1, 0);
            rt.pivot = new Vector2(0.5f, 0);
            rt.anchoredPosition = new Vector2(0, y - scroll.scrollOffset);
            y += rt.sizeDelta.Y + scroll.spacing;
        }
        // Swaps the last child's trailing spacing for the closing padding: two children 40 high
        // with padding and spacing 8 give 104 - 8 + 8 = 104. ScrollTo clamps against this, so a 60
        // high viewport scrolls at most 44.
        scroll.contentHeight = y - scroll.spacing + scroll.padding;
    }
}
