using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// Keeps toasts off the buttons of an open panel: the toasts stay at their usual place when it is
/// free, else they move to the nearest height where none of the panel's buttons is.
/// </summary>
public class ToastSpot : Behaviour
{
    public const float Margin = 8, Probe = 8;

    private readonly List<SceneObject> panels = new();
    private readonly List<RectTransform[]> buttons = new();
    private readonly List<Button> gather = new();
    private Func<Vector2, int, float>? choose;

    /// <summary>Toasts stay clear of this panel's buttons while it is open.</summary>
    public void Guard(SceneObject panel)
    {
        panels.Add(panel);
        buttons.Add([]);
    }

    public override void OnEnable()
    {
        choose ??= Choose;
        ToastPlacement.chooser = choose;
    }

    public override void OnDisable()
    {
        if (ToastPlacement.chooser == choose) ToastPlacement.chooser = null;
    }

    public float Choose(Vector2 size, int count)
    {
        float usual = ToastPlacement.Default(size);
        int open = -1;
        for (int i = panels.Count - 1; i >= 0 && open < 0; i--)
            if (!panels[i].isDestroyed && panels[i].activeInHierarchy) open = i;
        if (open < 0) return usual;
        var rects = Buttons(open);
        float top = Margin + ToastPlacement.Step * (count - 1), bottom = size.Y - ToastPlacement.Height - Margin;
        // nearest free height first, below and above the usual place in turn
        for (float d = 0; d <= size.Y; d += Probe)
        {
            if (usual + d <= bottom && Free(rects, ToastPlacement.Band(size, count, usual + d))) return usual + d;
            if (d > 0 && usual - d >= top && Free(rects, ToastPlacement.Band(size, count, usual - d))) return usual - d;
        }
        return usual;
    }

    private RectTransform[] Buttons(int i)
    {
        if (buttons[i].Length > 0) return buttons[i];
        gather.Clear();
        panels[i].GetComponentsInChildren(gather, includeInactive: true);
        var rects = new RectTransform[gather.Count];
        for (int k = 0; k < rects.Length; k++) rects[k] = gather[k].GetComponent<RectTransform>()!;
        return buttons[i] = rects;
    }

    private static bool Free(RectTransform[] rects, RectF band)
    {
        foreach (var r in rects)
        {
            if (!r.gameObject.activeInHierarchy) continue;
            var b = r.rect;
            if (b.x < band.x + band.width && band.x < b.x + b.width && b.y < band.y + band.height && band.y < b.y + b.height) return false;
        }
        return true;
    }
}
