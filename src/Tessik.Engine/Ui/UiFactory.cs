/*
 * Assembles scene objects into ready-made widgets, from a canvas root up to sliders, scroll lists
 * and the joystick. Element and Fill create the object with its RectTransform and parent it; the
 * larger builders stack images, labels and control components on top of those two, then hand the
 * control references to the parts it drives. Child order matters, because layout visits children
 * in list order and a later one wins the hit test. The builders return the component a caller is
 * likely to change, and its gameObject leads back to the scene object.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;

namespace Tessik.Engine.Ui;

/// <summary>Builds the usual UI pieces in code. Positions are canvas pixels relative to the anchor.</summary>
public static class UiFactory
{
    /// <summary>
    /// Fractions of the parent's size with y growing downwards, so (0, 0) is the top left corner
    /// and (1, 1) the bottom right.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    public static SceneObject Canvas(string name = "UI", int sortingOrder = 0)
    {
        // A negative result from the layer lookup is raised to 0, so the object still gets a valid
        // layer.
        var o = new SceneObject(name) { layer = Math.Max(0, LayerMask.NameToLayer("UI")) };
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        // Stretched so that the root takes the whole canvas rectangle which UiSystem.Layout passes
        // down, and children anchor to the screen edges.
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>An empty element anchored at one point of its parent, with the pivot at that same point.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        // Using one point for both anchors and the pivot makes positions read as offsets from that
        // corner or edge. With BottomRight, position (-20, -20) and size (100, 40) on a 1280 by
        // 720 parent, the element spans x 1160 to 1260 and y 660 to 700.
        o.AddComponent<RectTransform>().Set(anchor, anchor, anchor, position, size);
        o.SetParent(parent);
        return o;
    }

    /// <summary>An element that fills its parent, inset by a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name);
        // The margin is taken off all four sides: a margin of 4 in a 100 by 40 parent leaves 92 by
        // 32.
        o.AddComponent<RectTransform>().Stretch(margin);
        o.SetParent(parent);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0)
    {
        var o = Element(parent, name, anchor, position, size);
        var img = o.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = corner;
        return img;
    }

    public static Text Label(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool outline = false)
    {
        var o = Element(parent, name, anchor, position, size);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        t.outline = outline;
        return t;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text FillLabel(SceneObject parent, string name, string text, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, float margin = 0)
    {
        var o = Fill(parent, name, margin);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        return t;
    }

    /// <summary>A button whose first child is its label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, int fontSize = 24, Color? textColor = null)
    {
        var img = Panel(parent, name, anchor, position, size, color ?? new Color(0.22f, 0.45f, 0.85f, 1), 10);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // The label is a child of the button's own object, so it moves with the button and is
        // drawn over its background.
        FillLabel(img.gameObject, "Text", label, fontSize, TextAnchor.MiddleCenter, textColor ?? Color.white, 4);
        return b;
    }

    /// <summary>A bar: background, a filled image (child 0 of the background's children) and a text on top.</summary>
    public static (Image fill, Text text) Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color fillColor, Color backColor, int fontSize = 18)
    {
        var back = Panel(parent, name, anchor, position, size, backColor, 6);
        // The inset of 2 and the radius of 4 follow the background's radius of 6, which leaves an
        // even border around the corners.
        var fillObj = Fill(back.gameObject, "Fill", 2);
        var fill = fillObj.AddComponent<Image>();
        fill.color = fillColor;
        fill.type = ImageType.Filled;
        fill.cornerRadius = 4;
        // Added after the fill, so it is laid out later and stays readable on top of it; the
        // outline helps where the fill's edge passes behind the letters.
        var text = FillLabel(back.gameObject, "Text", "", fontSize, TextAnchor.MiddleCenter, Color.white);
        text.outline = true;
        return (fill, text);
    }

    public static Slider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min, float max, float value, bool wholeNumbers = false)
    {
        var o = Element(parent, name, anchor, position, size);
        var back = o.AddComponent<Image>();
        back.color = new Color(0.15f, 0.16f, 0.2f, 1);
        // Half the height rounds the ends fully. For a height of 20 the track's radius is 10, and
        // the fill, inset by 3 to a height of 14, gets 7.
        back.cornerRadius = size.Y / 2;
        var fillObj = Fill(o, "Fill", 3);
        var fill = fillObj.AddComponent<Image>();
        fill.type = ImageType.Filled;
        fill.color = new Color(0.35f, 0.7f, 1f, 1);
        fill.cornerRadius = size.Y / 2 - 3;
        // The fill and the handle add no hit entries, so presses are taken by the track's
        // rectangle alone, even where the handle sticks out by 4 pixels above and below.
        fill.raycastTarget = false;
        // Square and 8 pixels larger than the track is high, with half its side as radius, so it
        // shows as a circle: height 20 gives a side of 28 and a radius of 14.
        var handle = Element(o, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.Y + 8, size.Y + 8));
        var hImg = handle.AddComponent<Image>();
        hImg.color = Color.white;
        hImg.cornerRadius = (size.Y + 8) / 2;
        hImg.raycastTarget = false;
        var s = o.AddComponent<Slider>();
        s.targetGraphic = back;
        s.fillImage = fill;
        s.handleRect = handle.GetComponent<RectTransform>();
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        // The value goes in last, once the range, the whole-number mode and the visual parts are
        // in place.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static InputField InputField(SceneObject parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 24)
    {
        var img = Panel(parent, name, anchor, position, size, new Color(0.95f, 0.95f, 0.97f, 1), 8);
        var ph = FillLabel(img.gameObject, "Placeholder", placeholder, fontSize, TextAnchor.MiddleLeft, new Color(0.5f, 0.5f, 0.55f, 1), 10);
        // Shares the placeholder's size, alignment and margin of 10, so typed text starts exactly
        // where the placeholder stood.
        var text = FillLabel(img.gameObject, "Text", "", fontSize, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.12f, 1), 10);
        // The field is a single line, so long text must not break into a second one.
        text.wrap = false;
        var f = img.gameObject.AddComponent<InputField>();
        f.targetGraphic = img;
        f.textComponent = text;
        f.placeholder = ph;
        return f;
    }

    /// <summary>"Scroll View" → "Viewport" → "Content", a clipped vertical list.</summary>
    public static ScrollRect ScrollView(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color background)
    {
        var view = Panel(parent, "Scroll View", anchor, position, size, background, 10);
        // The inset of 4 keeps rows off the background's rounded edge, since UiSystem clips
        // children to this rectangle.
        var viewport = Fill(view.gameObject, "Viewport", 4);
        var content = new SceneObject("Content");
        content.AddComponent<RectTransform>().Stretch();
        content.SetParent(viewport);
        var sr = view.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport;
        // Once content is set, UiSystem stacks its children from top to bottom in every layout
        // pass and overwrites their anchors, pivot and position; only a row's height is the
        // caller's to choose.
        sr.content = content;
        sr.targetGraphic = view;
        return sr;
    }

    /// <summary>The floating joystick: a full-screen catcher with a ring and a knob shown while dragged.</summary>
    public static VirtualJoystick Joystick(SceneObject parent, string name = "Floating Joystick")
    {
        // The catcher covers its whole parent, so it must come before the sibling controls; placed
        // after them it would win the hit test and take their presses.
        var o = Fill(parent, name);
        var catcher = o.AddComponent<Image>();
        // Invisible, but still a raycast target, which is what puts the joystick in the hit list.
        catcher.color = Color.clear;
        var ring = Panel(o, "Background", TopLeft, Vector2.Zero, new Vector2(180, 180), new Color(1, 1, 1, 0.18f), 90);
        // Panel put the pivot on the top left anchor. The joystick writes pointer positions into
        // anchoredPosition, so the pivot has to move to the centre or the ring would hang below
        // and to the right of the pointer.
        ring.rectTransform().pivot = Center;
        // Layout does not pass the joystick down as owner of its children, so a raycast target
        // here would be hit as a plain graphic and block the press.
        ring.raycastTarget = false;
        var knob = Panel(o, "Handle", TopLeft, Vector2.Zero, new Vector2(80, 80), new Color(1, 1, 1, 0.45f), 40);
        knob.rectTransform().pivot = Center;
        knob.raycastTarget = false;
        var j = o.AddComponent<VirtualJoystick>();
        j.background = ring.rectTransform();
        j.handle = knob.rectTransform();
        // Both visuals stay hidden until VirtualJoystick.Begin shows them at the press point.
        ring.gameObject.SetActive(false);
        knob.gameObject.SetActive(false);
        return j;
    }

    /// <summary>
    /// The component's object must have a RectTransform, as those made by Element and Fill do;
    /// otherwise this returns null despite its signature.
    /// </summary>
    public static RectTransform rectTransform(this Component c) => c.gameObject.GetComponent<RectTransform>()!;
}
