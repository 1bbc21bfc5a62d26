using Tessik.Engine.Core;

namespace Tessik.Game.Art;

/// <summary>The colours every panel of the game shares.</summary>
public static class HudStyle
{
    public static readonly Color PanelColor = new(0.10f, 0.11f, 0.16f, 0.94f);
    public static readonly Color Accent = new(0.98f, 0.78f, 0.28f, 1f);
    public static readonly Color ChipColor = new(0.05f, 0.06f, 0.09f, 0.62f);
}
