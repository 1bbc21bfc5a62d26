/*
 * Holds colour ramps, each listed darkest to lightest, plus one single dark colour. That order
 * matters because PixelCanvas shades by index: BallShade returns higher indices for better-lit
 * points, and Block takes its lit edge one step above the middle and its shaded edge one below.
 * Reordering a ramp's shades would therefore turn the lighting around.
 */
namespace Tessik.Game.Art;

/// <summary>Shared material ramps, so props made by different generators sit together.</summary>
static class Palettes
{
    public static readonly uint ink = Rgba.Hex(0x1E1A2A);
    /// <summary>
    /// With five steps, the centre of an unlifted ball gets BallShade t of about 0.604, and
    /// floor(0.604 * 5) = 3, so its face shows 0xA9B5CF.
    /// </summary>
    public static readonly Ramp steel = new(Rgba.Hex(0x2F3447), Rgba.Hex(0x4C5570), Rgba.Hex(0x7783A2), Rgba.Hex(0xA9B5CF), Rgba.Hex(0xE2E9F5));
    public static readonly Ramp gunmetal = new(Rgba.Hex(0x252433), Rgba.Hex(0x3B3B52), Rgba.Hex(0x59597A), Rgba.Hex(0x8585A6), Rgba.Hex(0xB4B6CF));
    /// <summary>
    /// With four steps the same centre gives floor(0.604 * 4) = 2, here 0xA5653A, so adding a shade
    /// shifts existing shading.
    /// </summary>
    public static readonly Ramp wood = new(Rgba.Hex(0x4A2A1E), Rgba.Hex(0x774328), Rgba.Hex(0xA5653A), Rgba.Hex(0xCC8D55));
    public static readonly Ramp gold = new(Rgba.Hex(0x7A4A1C), Rgba.Hex(0xC07F26), Rgba.Hex(0xEDB73A), Rgba.Hex(0xFFE38A), Rgba.Hex(0xFFF8D6));
    /// <summary>
    /// The brightest shade is index 3, while gold's is index 4.
    /// </summary>
    public static readonly Ramp brass = new(Rgba.Hex(0x6E4A1E), Rgba.Hex(0xB0812F), Rgba.Hex(0xE3BE55), Rgba.Hex(0xFFEBA6));
    public static readonly Ramp fire = new(Rgba.Hex(0x9C1F2A), Rgba.Hex(0xE5462F), Rgba.Hex(0xFF8A2E), Rgba.Hex(0xFFCF4A), Rgba.Hex(0xFFF6C2));
    public static readonly Ramp crimson = new(Rgba.Hex(0x5E1530), Rgba.Hex(0x9E2437), Rgba.Hex(0xD8403F), Rgba.Hex(0xF77D62), Rgba.Hex(0xFFC3A0));
    public static readonly Ramp cyan = new(Rgba.Hex(0x134B6B), Rgba.Hex(0x1F86A8), Rgba.Hex(0x39C4E0), Rgba.Hex(0x8DF1F7), Rgba.Hex(0xE8FFFF));
    public static readonly Ramp ivory = new(Rgba.Hex(0x6D7390), Rgba.Hex(0xA3AAC4), Rgba.Hex(0xD3D9EA), Rgba.Hex(0xF4F7FD));
    public static readonly Ramp electric = new(Rgba.Hex(0x2B3FA8), Rgba.Hex(0x4D79F0), Rgba.Hex(0x8EC0FF), Rgba.Hex(0xD6F0FF), Rgba.Hex(0xFFFFFF));
    public static readonly Ramp mud = new(Rgba.Hex(0x3A2618), Rgba.Hex(0x5E3F26), Rgba.Hex(0x86603A), Rgba.Hex(0xAE8656), Rgba.Hex(0xCFAD7E));
    /// <summary>
    /// Block would use index 2 for the face, 3 for lit edges and 1 for shaded ones.
    /// </summary>
    public static readonly Ramp olive = new(Rgba.Hex(0x2C3A22), Rgba.Hex(0x4A6234), Rgba.Hex(0x6E8C45), Rgba.Hex(0x9DB866));
    public static readonly Ramp grape = new(Rgba.Hex(0x3A1F5C), Rgba.Hex(0x5E3290), Rgba.Hex(0x8A4CC4), Rgba.Hex(0xB47FE6), Rgba.Hex(0xDDBBFA));
    public static readonly Ramp lime = new(Rgba.Hex(0x2A6A3A), Rgba.Hex(0x3FA548), Rgba.Hex(0x7AD65A), Rgba.Hex(0xC3F58A), Rgba.Hex(0xF1FFD8));
    public static readonly Ramp pink = new(Rgba.Hex(0x8A2F6A), Rgba.Hex(0xD0549A), Rgba.Hex(0xF48BC0), Rgba.Hex(0xFFC4E2), Rgba.Hex(0xFFF0F8));
}
