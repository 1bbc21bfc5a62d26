using System.Numerics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;

namespace Tessik.Game.Player;

/// <summary>
/// Keeps the camera over the hero, keeping its own z. While the hero is inside a walled room
/// (the boss room) the view stays within its walls, so nothing outside the room is seen.
/// </summary>
public class CameraFollow : Behaviour
{
    public SceneObject? playerPosition;
    /// <summary>The room that holds the view while it is open and the hero is in it, and its outer edges in world units.</summary>
    public SceneObject? room;
    public float roomLeft, roomRight, roomBottom, roomTop;

    private Camera? cam;

    public override void Start() => cam = GetComponent<Camera>();

    /// <summary>The hero stands in the open room now.</summary>
    public bool inRoom
    {
        get
        {
            if (room is not { activeSelf: true } || playerPosition == null) return false;
            var p = playerPosition.transform.position;
            return p.X >= roomLeft && p.X <= roomRight && p.Y >= roomBottom && p.Y <= roomTop;
        }
    }

    public override void LateUpdate()
    {
        if (playerPosition == null) return;
        var p = playerPosition.transform.position;
        float x = p.X, y = p.Y;
        if (cam != null && inRoom)
        {
            float halfH = cam.orthographicSize, halfW = halfH * UiSystem.canvasSize.X / UiSystem.canvasSize.Y;
            x = Within(x, roomLeft + halfW, roomRight - halfW);
            y = Within(y, roomBottom + halfH, roomTop - halfH);
        }
        transform.position = new Vector3(x, y, transform.position.Z);
    }

    // a room narrower than the view is centred in it
    private static float Within(float v, float lo, float hi) => lo > hi ? (lo + hi) / 2 : Math.Clamp(v, lo, hi);
}
