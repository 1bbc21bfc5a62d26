namespace Tessik.Game.Util;

/// <summary>The boss room's inside and its walls' thickness, for its builder and for the bot that fights in it.</summary>
public static class BossRoomBounds
{
    public const float Left = -14, Right = 22, Bottom = -38, Top = -17, Thickness = 1f;
}
