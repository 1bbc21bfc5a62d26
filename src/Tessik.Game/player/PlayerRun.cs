using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Player;

/// <summary>What the player layer holds for a run: the camera's shake and its switch as read from the preferences. Each run has its own, made as it starts.</summary>
internal sealed class PlayerRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static PlayerRun current => Unsafe.As<PlayerRun?>(GameRun.current.player) ?? Make();

    private static PlayerRun Make()
    {
        var made = new PlayerRun();
        GameRun.current.player = made;
        return made;
    }

    internal ScreenShake? shake;
    internal readonly PreferenceSwitch shakePreference = new(ScreenShake.PrefKey);
}
