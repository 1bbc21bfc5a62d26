using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.Control;

/// <summary>What the controller layer holds for a run: the records' keeper of the game scene. Each run has its own, made as it starts.</summary>
internal sealed class ControlRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static ControlRun current => Unsafe.As<ControlRun?>(GameRun.current.control) ?? Make();

    private static ControlRun Make()
    {
        var made = new ControlRun();
        GameRun.current.control = made;
        return made;
    }

    internal RecordKeeper? recordKeeper;
}
