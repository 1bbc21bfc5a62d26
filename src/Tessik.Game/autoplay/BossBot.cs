using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Game.Control;
using Tessik.Game.Enemies;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Autoplay;

/// <summary>
/// The autoplay bot's boss plan: onto the teleporter once the floor opens it, then in the room keep
/// at shooting distance from the boss clear of its shots, and after its fall walk into the rebirth door.
/// </summary>
public sealed class BossBot
{
    private readonly Collider2D[] shots = new Collider2D[256];
    private readonly int shotMask = GameLayers.Mask(GameLayers.BossShot);
    private SceneObject? boss, room, door, teleporter;

    private static Vector2[] Directions => AutoplayBot.Directions;

    /// <summary>The stick for the boss plan, or null when the plan has nothing to do and the usual steering applies.</summary>
    public Vector2? Steer(Vector2 here)
    {
        if (!goBossRoom.HasInstance) return null;
        var tp = goBossRoom.Instance;
        room ??= tp.bossRoom;
        teleporter ??= tp.gameObject;
        if (room == null) return null;
        if (room.activeSelf) return InRoom(here);
        if (!goBossRoom.Opens(LoadJson.Instance.heroModel)) return null;
        // walk onto the pad and stand on it
        var pad = teleporter.transform.position.XY();
        var to = pad - here;
        return to.Length() < 0.3f ? Vector2.Zero : to.Normalized();
    }

    private Vector2 InRoom(Vector2 here)
    {
        boss ??= room!.FindChild("boss");
        door ??= room!.FindChild("RebirthDoor");
        if (boss == null || !boss.activeSelf)
        {
            if (door == null) return Vector2.Zero;
            return (door.transform.position.XY() - here).Normalized();
        }
        var bossAt = boss.transform.position.XY();
        float range = LoadJson.Instance.player.GetComponentInChildren<Gun>()?.radiusFollow ?? 5f;
        float want = MathF.Max(2.5f, MathF.Min(range * 0.8f, 6f));
        float speed = LoadJson.Instance.heroModel.speed;
        int n = Physics2D.OverlapCircleAll(here, 4f, shotMask, shots);
        Vector2 best = Vector2.Zero;
        float bestScore = float.MaxValue;
        foreach (var d in Directions)
        {
            var end = here + d * speed * 0.3f;
            float score = MathF.Abs(Vector2.Distance(end, bossAt) - want);
            for (int i = 0; i < n; i++)
            {
                float gap = Vector2.Distance(end, shots[i].transform.position.XY());
                if (gap < 1.4f) score += 3f * (1.4f - gap);
            }
            // the door would end the fight unfinished; the walls corner the hero
            if (door != null && Vector2.Distance(end, door.transform.position.XY()) < 3f) score += 10f;
            const float margin = 1.5f;
            if (end.X < BossRoomBounds.Left + margin || end.X > BossRoomBounds.Right - margin || end.Y < BossRoomBounds.Bottom + margin || end.Y > BossRoomBounds.Top - margin) score += 4f;
            if (score < bestScore) { bestScore = score; best = d; }
        }
        return best;
    }
}
