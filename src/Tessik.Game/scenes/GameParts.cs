using Tessik.Game.Audio;
using Tessik.Game.Control;
using Tessik.Game.Damage;
using Tessik.Game.Enemies;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.Util;
using Tessik.Game.Weapons;

namespace Tessik.Game.Scenes;

/// <summary>
/// Makes every layer's part of the current run at once, when a run starts, so that none is made
/// on its first use in play. A part left out here still comes, only later; a test fails for one.
/// </summary>
internal static class GameParts
{
    internal static void Make()
    {
        _ = UtilRun.current;
        _ = SoundRun.current;
        _ = PlayerRun.current;
        _ = DamageRun.current;
        _ = WeaponsRun.current;
        _ = EnemiesRun.current;
        _ = ControlRun.current;
        _ = FrontEndRun.current;
        _ = ScenesRun.current;
    }
}
