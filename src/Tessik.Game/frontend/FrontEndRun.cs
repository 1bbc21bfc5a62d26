using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.Platform;

namespace Tessik.Game.FrontEnd;

/// <summary>What the front end holds for a run: the help, key and records screens open now and the frame each closed on. Each run has its own, made as it starts.</summary>
internal sealed class FrontEndRun : IRunPart
{
    // only Make writes this slot, so what it holds is always this type and needs no checked cast
    internal static FrontEndRun current => Unsafe.As<FrontEndRun?>(GameRun.current.frontEnd) ?? Make();

    private static FrontEndRun Make()
    {
        var made = new FrontEndRun();
        GameRun.current.frontEnd = made;
        return made;
    }

    internal FirstRunHelp? openHelp;
    internal int helpClosedAt = -1;
    internal KeyBindingPanel? openKeyPanel;
    internal int keyPanelClosedAt = -1;
    internal RecordsScreen? openRecords;
    internal int recordsClosedAt = -1;
}
