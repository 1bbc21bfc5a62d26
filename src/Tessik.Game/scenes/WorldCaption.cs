using System.Numerics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.Scenes;

/// <summary>A text that stands in the world (a portal's or a door's caption); known to the guard that keeps it off the HUD.</summary>
public class WorldCaption : Behaviour
{
    private static List<WorldCaption> live => ScenesRun.current.captions;

    public static IReadOnlyList<WorldCaption> onField => live;

    public Text text = null!;
    /// <summary>The text's box in world units, centred on it.</summary>
    public Vector2 size;
    /// <summary>Where the caption stands on its owner; the guard may slide it sideways off a HUD panel.</summary>
    public Vector3 home;

    public override void Awake() => home = transform.localPosition;

    public override void OnEnable() => live.Add(this);

    public override void OnDisable() => live.Remove(this);
}
