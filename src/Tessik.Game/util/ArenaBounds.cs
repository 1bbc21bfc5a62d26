namespace Tessik.Game.Util;

/// <summary>
/// Where the arena's hall and corridor lie, below both the builder of its walls and the bots and
/// the stress run that steer inside them.
/// </summary>
public static class ArenaBounds
{
    public const float HallLeft = -34, HallRight = 34, HallBottom = -14, HallTop = -1;
    public const float CorridorLeft = -1, CorridorRight = 3, CorridorTop = 28;
    public const float Thickness = 1f;
}
