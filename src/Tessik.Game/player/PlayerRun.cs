using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Player;

/// <summary>What the player layer holds for a run: the camera's shake and its switch as read from the preferences. Made on first use in a run; a new run starts without it.</summary>
internal sealed class PlayerRun : IRunPart
{
    internal static PlayerRun current => (PlayerRun)(GameRun.current.player ??= new PlayerRun());

    internal ScreenShake? shake;
    internal readonly PreferenceSwitch shakePreference = new(ScreenShake.PrefKey);
}
