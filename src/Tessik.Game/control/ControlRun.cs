using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.Control;

/// <summary>What the controller layer holds for a run: the records' keeper of the game scene. Made on first use in a run; a new run starts without it.</summary>
internal sealed class ControlRun : IRunPart
{
    internal static ControlRun current => (ControlRun)(GameRun.current.control ??= new ControlRun());

    internal RecordKeeper? recordKeeper;
}
