using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// A screen over the others that takes the keys while it is up and during the frame it goes away,
/// so the key that put it away does nothing beneath. The settings and the menus beneath ask
/// <see cref="busy"/>; each screen shows and hides its panel through this base.
/// </summary>
public abstract class ModalScreen : Behaviour
{
    public SceneObject panel = null!;

    // the screens opened and not yet put away, checked against their scene: a torn-down scene leaves none open
    private static List<ModalScreen> open => FrontEndRun.current.openScreens;
    private static ref int closedAt => ref FrontEndRun.current.screenClosedAt;

    /// <summary>A screen is up, or one went away during this frame: the screens beneath leave the keys alone.</summary>
    public static bool busy
    {
        get
        {
            for (int i = 0; i < open.Count; i++)
                if (open[i].isUp) return true;
            return Time.frameCount == closedAt;
        }
    }

    private bool isUp => !gameObject.isDestroyed && panel.activeInHierarchy;

    // a new scene starts with nothing closed in any frame of its own
    public override void Awake() => closedAt = -1;

    public override void OnDisable() => open.Remove(this);

    protected void ShowPanel()
    {
        panel.SetActive(true);
        for (int i = open.Count - 1; i >= 0; i--)
            if (open[i].gameObject.isDestroyed) open.RemoveAt(i);
        if (!open.Contains(this)) open.Add(this);
    }

    protected void HidePanel()
    {
        bool wasUp = open.Remove(this) || panel.activeSelf;
        panel.SetActive(false);
        if (wasUp) closedAt = Time.frameCount;
    }
}
