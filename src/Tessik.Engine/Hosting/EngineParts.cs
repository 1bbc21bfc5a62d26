using Tessik.Engine.Audio;
using Tessik.Engine.Inputs;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;

namespace Tessik.Engine.Hosting;

/// <summary>
/// Makes every layer's part of the current run at once, when a run starts, so that none is made
/// on its first use in play. A part left out here still comes, only later; a test fails for one.
/// </summary>
internal static class EngineParts
{
    internal static void Make()
    {
        _ = InputsRun.current;
        _ = SceneGraphRun.current;
        _ = TimingRun.current;
        _ = AudioRun.current;
        _ = RenderingRun.current;
        _ = UiRun.current;
    }
}
