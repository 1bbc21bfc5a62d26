/*
 * Builds a fixed test picture whose colours and places are public constants, so a check can
 * compare drawn pixels with them. Register hands Build to the scene manager; Build then adds the
 * camera, the sprites and the line, and BuildUi adds the canvas tree. Places are written in pixels
 * of a 1280 by 720 canvas with y growing downwards. World converts them to camera units for
 * sprites, while Local makes them relative to a parent for nested UI. The button, slider and input
 * field print their events to the console.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Ui;

namespace Tessik.Desktop.Rendering;

/// <summary>
/// A small scene that exercises every kind of draw item at known places, for checking the backend
/// by eye and by the screenshot test: point-sampled and flipped sprites, a colour-ramp line,
/// CJK text with outline, wrapping and alignment, rounded and outlined panels, a filled bar,
/// a button, a slider, a clipped viewport, a caret and a toast.
/// </summary>
public static class BackendSelfTestScene
{
    public const string name = "BackendSelfTest";

    public static readonly Color background = new(0.10f, 0.12f, 0.18f);
    /// <summary>
    /// Packed as 0xRRGGBBAA, so the last byte, FF, is full opacity.
    /// </summary>
    public static readonly Color checkerA = Color.FromRgba(0xE03030FF);
    public static readonly Color checkerB = Color.FromRgba(0xF0D020FF);
    public static readonly Color arrowTint = new(0.2f, 0.9f, 0.95f);
    public static readonly Color flippedTint = new(1f, 0.55f, 0.1f);
    public static readonly Color panelColor = new(0.20f, 0.24f, 0.32f);
    public static readonly Color barBack = new(0.06f, 0.06f, 0.07f);
    public static readonly Color barFill = new(0.2f, 0.8f, 0.3f);
    public static readonly Color clipColor = new(1f, 0f, 1f);

    /// <summary>Checker sprite of 2×2 texels at 40 px per texel, centred here (canvas pixels).</summary>
    public static readonly Vector2 checkerCentre = new(120, 160);
    public const float checkerTexel = 40;
    /// <summary>Arrow pivot (its left middle); the plain arrow points right from here, the flipped one left.</summary>
    public static readonly Vector2 arrowPivot = new(320, 160);
    public const float arrowLength = 80;
    /// <summary>
    /// Rectangles are x, y, width, height in canvas pixels. This one spans 40 to 1240, so centred
    /// text sits on the canvas middle, x = 640.
    /// </summary>
    public static readonly RectF titleRect = new(40, 10, 1200, 70);
    public static readonly RectF panelRect = new(40, 330, 560, 360);
    public const float panelRadius = 16;
    public static readonly RectF paragraphRect = new(60, 350, 520, 150);
    public static readonly RectF barRect = new(680, 100, 560, 36);
    public const float barFillAmount = 0.6f;
    public static readonly RectF viewportRect = new(680, 360, 560, 120);
    /// <summary>The clipped child, in canvas pixels before clipping; it runs past the viewport's bottom.</summary>
    public static readonly RectF clippedChild = new(700, 400, 200, 300);

    private const float ppu = 40; // the camera's pixels per world unit: 720 / (2 × 9)

    /// <summary>
    /// Main calls this before it checks that the chosen scene index is registered.
    /// </summary>
    public static void Register(int buildIndex) => SceneManager.Register(buildIndex, name, Build);

    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        // Half the view height in world units: 18 units over 720 px make 40 px per unit. ppu
        // repeats that result, so change both together or World will misplace the sprites.
        cam.orthographicSize = 9;
        cam.backgroundColor = background;
        scene.AddRoot(camObj);

        // At 1 texel per world unit each texel covers 40 px, the size checkerTexel states, and the
        // whole sprite 80 by 80 px. The equal colours lie on the diagonals, so smoothing between
        // texels would show along the inner edges.
        var checker = new Sprite("checker", 2, 2, [checkerA.ToRgba(), checkerB.ToRgba(), checkerB.ToRgba(), checkerA.ToRgba()], 1f);
        AddSprite(scene, "Checker", checker, checkerCentre, Color.white, false, 0);

        // a white arrow of 8×8 texels with its pivot at the left middle
        var arrowPixels = new uint[64];
        for (int y = 0; y < 8; y++)
        for (int x = 0; x < 8; x++)
        {
            bool shaft = y >= 3 && y <= 4 && x < 5;
            // The head narrows towards the tip: column 5 fills rows 1 to 6, column 6 rows 2 to 5
            // and column 7 rows 3 and 4.
            bool head = x >= 5 && Math.Abs(y - 3.5f) <= 7.5f - x;
            if (shaft || head) arrowPixels[y * 8 + x] = 0xFFFFFFFF;
        }
        // 8 × 40 / 80 gives 4 texels per world unit, so the 8 texels span 2 units, which is the 80
        // px of arrowLength.
        var arrow = new Sprite("arrow", 8, 8, arrowPixels, 8 * ppu / arrowLength, new Vector2(0, 0.5f));
        AddSprite(scene, "Arrow", arrow, arrowPivot, arrowTint, false, 1);
        // Shares sprite and position with the plain arrow, so a flip that ignored the pivot would
        // show: the plain one covers x 320 to 400, this one 240 to 320.
        AddSprite(scene, "ArrowFlipped", arrow, arrowPivot, flippedTint, true, 1);

        // One texel at 1 / 1.5 texels per unit is 1.5 units wide, a 60 px square before rotation.
        var square = new Sprite("square", 1, 1, [0x60D060FF], 1f / 1.5f);
        AddSprite(scene, "Rotated", square, new Vector2(500, 160), Color.white, false, 2).transform.localRotationZ = 30;

        var lineObj = new SceneObject("Ramp");
        var line = lineObj.AddComponent<LineRenderer>();
        // In world units, so the line is 0.2 × 40 = 8 px thick.
        line.width = 0.2f;
        line.startColor = Color.red;
        line.endColor = new Color(0.2f, 0.4f, 1f);
        line.SetPosition(0, World(new Vector2(80, 300)));
        line.SetPosition(1, World(new Vector2(560, 230)));
        scene.AddRoot(lineObj);

        BuildUi(scene);
        ToastMessage.Show("自检 Self-test");
    }

    private static void BuildUi(Scene scene)
    {
        var ui = new SceneObject("UI");
        ui.AddComponent<Canvas>();
        // Stretched over the canvas, so rectangles of its direct children can be given in plain
        // canvas pixels.
        ui.AddComponent<RectTransform>().Stretch();
        scene.AddRoot(ui);

        var title = AddText(ui, "Title", titleRect, "你好，世界！Tessik 测试", 44, TextAnchor.MiddleCenter);
        title.outline = true;

        var panel = AddImage(ui, "Panel", panelRect, panelColor);
        panel.cornerRadius = panelRadius;
        panel.outlineColor = new Color(0.85f, 0.88f, 1f);
        // The constant is in canvas pixels but the parent is the panel, so Local turns (60, 350)
        // into (20, 20).
        var paragraph = AddText(panel.gameObject, "Paragraph", Local(paragraphRect, panelRect),
            "这是一段用于测试自动换行的中文文本，它应该在矩形内换行，标点不会出现在行首。Latin words wrap at spaces only, never inside a word: 0123456789.",
            24, TextAnchor.UpperLeft);
        paragraph.color = new Color(0.95f, 0.95f, 0.95f);

        // Already relative to the panel: (20, 280) lands at canvas (60, 610), the place a driven
        // click has to aim for.
        var buttonImage = AddImage(panel.gameObject, "Button", new RectF(20, 280, 200, 56), new Color(0.25f, 0.55f, 0.95f));
        buttonImage.cornerRadius = 10;
        var button = buttonImage.gameObject.AddComponent<Button>();
        button.targetGraphic = buttonImage;
        // printed so a driven run (xdotool under Xvfb) can tell that pointer mapping and events work
        button.onClick.AddListener(() => Console.WriteLine("selftest: button clicked"));
        AddText(buttonImage.gameObject, "Label", new RectF(0, 0, 200, 56), "按钮 Button", 24, TextAnchor.MiddleCenter);

        var sliderBack = AddImage(panel.gameObject, "Slider", new RectF(260, 298, 260, 20), new Color(0.1f, 0.1f, 0.12f));
        sliderBack.cornerRadius = 6;
        var slider = sliderBack.gameObject.AddComponent<Slider>();
        var sliderFill = AddImage(sliderBack.gameObject, "Fill", new RectF(0, 0, 260, 20), new Color(1f, 0.6f, 0.15f));
        sliderFill.type = ImageType.Filled;
        sliderFill.cornerRadius = 6;
        var handle = AddImage(sliderBack.gameObject, "Handle", new RectF(0, 0, 20, 32), Color.white);
        handle.cornerRadius = 4;
        // Never null here, because AddImage gives each object a RectTransform through Place.
        var hrt = handle.GetComponent<RectTransform>()!;
        // Place leaves the pivot at the corner; a central one makes the handle sit centred on the
        // point it is moved to.
        hrt.pivot = new Vector2(0.5f, 0.5f);
        hrt.anchoredPosition = Vector2.Zero;
        slider.fillImage = sliderFill;
        slider.handleRect = hrt;
        // Set after the fill and handle are assigned, so both are there when the value changes,
        // and before the listener is added, so this assignment prints nothing.
        slider.value = 0.3f;
        slider.onValueChanged.AddListener(v => Console.WriteLine($"selftest: slider {v:0.00}"));

        var barBg = AddImage(ui, "Bar", barRect, barBack);
        barBg.cornerRadius = 8;
        // Same size as the background bar, so barBack shows only where the fill stops.
        var bar = AddImage(barBg.gameObject, "Fill", new RectF(0, 0, barRect.width, barRect.height), barFill);
        bar.type = ImageType.Filled;
        bar.fillAmount = barFillAmount;
        bar.cornerRadius = 8;

        string[] labels = ["左 Left", "中 Center", "右 Right"];
        TextAnchor[] anchors = [TextAnchor.UpperLeft, TextAnchor.MiddleCenter, TextAnchor.LowerRight];
        for (int i = 0; i < 3; i++)
        {
            // The tops are at 160, 220 and 280; with a height of 50 that leaves 10 px gaps and
            // ends at 330, above the viewport at 360. The clear colour leaves just the outline and
            // the text.
            var box = AddImage(ui, "Box" + i, new RectF(680, 160 + 60 * i, 560, 50), Color.clear);
            box.outlineColor = new Color(0.6f, 0.65f, 0.8f);
            AddText(box.gameObject, "Text", new RectF(0, 0, 560, 50), labels[i], 26, anchors[i]);
        }

        var viewport = AddImage(ui, "Viewport", viewportRect, new Color(0.15f, 0.15f, 0.2f));
        // Lands at (20, 40) inside the viewport, whose height is 120, so only the top 80 of the
        // child's 300 px should appear.
        AddImage(viewport.gameObject, "Clipped", Local(clippedChild, viewportRect), clipColor);
        var field = AddText(viewport.gameObject, "Field", new RectF(240, 20, 300, 40), "输入框 caret", 26, TextAnchor.MiddleLeft);
        // Puts the caret after the third Chinese character, just before the space, so its place
        // depends on wide glyphs being measured correctly.
        field.caretIndex = 3;

        var input = AddImage(viewport.gameObject, "Input", new RectF(240, 70, 300, 40), new Color(0.05f, 0.05f, 0.08f));
        input.outlineColor = new Color(0.5f, 0.5f, 0.6f);
        var inputField = input.gameObject.AddComponent<InputField>();
        inputField.targetGraphic = input;
        // The text is inset by 8 px on both sides: 8 + 284 + 8 = 300, the width of the field.
        inputField.textComponent = AddText(input.gameObject, "Text", new RectF(8, 0, 284, 40), "", 22, TextAnchor.MiddleLeft);
        inputField.onEndEdit.AddListener(v => Console.WriteLine($"selftest: typed {v}"));
        inputField.onValueChanged.AddListener(v => Console.WriteLine($"selftest: field {v}"));
    }

    /// <summary>
    /// Maps the canvas middle (640, 360) to the world origin and turns y upwards: canvas (120, 160)
    /// becomes (-13, 5). It holds only while the camera stays at the origin.
    /// </summary>
    private static Vector3 World(Vector2 canvas) => new((canvas.X - 640) / ppu, (360 - canvas.Y) / ppu, 0);

    /// <summary>
    /// Shifts the origin only; the size is kept and nothing is cut to the parent.
    /// </summary>
    private static RectF Local(RectF r, RectF parent) => new(r.x - parent.x, r.y - parent.y, r.width, r.height);

    /// <summary>
    /// The object becomes a scene root, so its local position is also its world position. It is
    /// returned so that the caller can adjust it further, as the rotated square does.
    /// </summary>
    private static SceneObject AddSprite(Scene scene, string objName, Sprite sprite, Vector2 canvas, Color tint, bool flipX, int order)
    {
        var o = new SceneObject(objName);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.color = tint;
        sr.flipX = flipX;
        sr.sortingOrder = order;
        o.transform.localPosition = World(canvas);
        scene.AddRoot(o);
        return o;
    }

    /// <summary>
    /// With anchors and pivot all zero, the rectangle's x and y are offsets from the parent's
    /// top-left corner, so r must be relative to the parent.
    /// </summary>
    private static RectTransform Place(SceneObject o, RectF r)
    {
        var rt = o.AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(r.x, r.y), new Vector2(r.width, r.height));
        return rt;
    }

    private static Image AddImage(SceneObject parent, string objName, RectF r, Color c)
    {
        var o = new SceneObject(objName);
        o.SetParent(parent);
        Place(o, r);
        var img = o.AddComponent<Image>();
        img.color = c;
        return img;
    }

    /// <summary>
    /// The text colour is left at the component's default; callers that need another, such as the
    /// paragraph, set it on the returned Text.
    /// </summary>
    private static Text AddText(SceneObject parent, string objName, RectF r, string s, int size, TextAnchor anchor)
    {
        var o = new SceneObject(objName);
        o.SetParent(parent);
        Place(o, r);
        var t = o.AddComponent<Text>();
        t.text = s;
        t.fontSize = size;
        t.alignment = anchor;
        return t;
    }
}
