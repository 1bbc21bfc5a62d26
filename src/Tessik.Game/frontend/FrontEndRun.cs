using System.Runtime.CompilerServices;
using Tessik.Engine.Core;
using Tessik.Game.State;

namespace Tessik.Game.FrontEnd;

/// <summary>What the front end holds for a run: the screens open now and the frame one closed on, the live key menus and the press they answered, and the open dialogs. Each run has its own, made as it starts.</summary>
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

    internal readonly List<ModalScreen> openScreens = new();
    internal int screenClosedAt = -1;
    internal readonly List<KeyMenu> keyMenus = new();
    internal int keyAnsweredFrame = -1;
    internal readonly List<PlatformDialog> dialogs = new();
}
