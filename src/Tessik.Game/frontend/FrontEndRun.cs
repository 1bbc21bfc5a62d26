using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.FrontEnd;

/// <summary>What the front end holds for a run: the help, key and records screens open now and the frame each closed on. Made on first use in a run; a new run starts without it.</summary>
internal sealed class FrontEndRun : IRunPart
{
    internal static FrontEndRun current => (FrontEndRun)(GameRun.current.frontEnd ??= new FrontEndRun());

    internal FirstRunHelp? openHelp;
    internal int helpClosedAt = -1;
    internal KeyBindingPanel? openKeyPanel;
    internal int keyPanelClosedAt = -1;
    internal RecordsScreen? openRecords;
    internal int recordsClosedAt = -1;
}
