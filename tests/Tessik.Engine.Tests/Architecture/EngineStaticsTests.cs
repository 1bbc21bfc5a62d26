/*
 * Checks that a reset of the engine leaves nothing behind from the run before. The first two tests
 * compare the mutable statics found by reflection with the EngineStatics.Kept table, one in each
 * direction. The others work on the live EngineRun.current, which is shared by the whole process,
 * so those that disturb it reset the engine again in a finally block.
 */
using System.Reflection;
using Tessik.Engine.Core;
using Tessik.Engine.Hosting;
using Tessik.Tests.Architecture;

namespace Tessik.Engine.Tests.Architecture;

/// <summary>What the engine holds for a run lives in its run object, which a reset replaces; the few statics that outlive it are kept on purpose, with why.</summary>
public sealed class EngineStaticsTests
{
    private static readonly Assembly engine = typeof(HeadlessHost).Assembly;
    private static List<MutableStatics.Member> Statics() => MutableStatics.In(engine, engine);

    [Fact]
    public void Every_mutable_static_is_in_the_run_or_kept_with_a_reason()
    {
        var loose = MutableStatics.Unaccounted(Statics(), EngineStatics.Kept);
        Assert.True(loose.Count == 0, string.Join("\n", loose.Select(m =>
            $"{m} is a mutable static outside the run, so a reset leaves it as it was. Make it a field of EngineRun or of its layer's part (an IRunPart) " +
            "(src/Tessik.Engine/Core/EngineRun.cs) and let the static read through it, or, if it must outlive a reset " +
            "(set up once for the process, a cache of a pure function, a table never written), list it in EngineStatics.Kept (src/Tessik.Engine/Hosting/EngineStatics.cs) with a one-line reason.")));
    }

    /// <summary>
    /// The reverse of the test above: that one finds statics missing from the table, this one
    /// entries that no longer match a mutable static, appear twice or lack a reason.
    /// </summary>
    [Fact]
    public void The_kept_table_names_only_mutable_statics_each_once_and_gives_reasons()
    {
        var faults = MutableStatics.TableFaults(Statics(), EngineStatics.Kept);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_reset_gives_back_every_field_of_the_run_and_its_parts_as_a_new_run_starts()
    {
        var objects = MutableStatics.RunObjects(engine, typeof(EngineRun));
        HeadlessHost.ResetEngine(5);
        try
        {
            // Both resets pass 5, so a field that depends on the argument should come back to the
            // same value.
            var faults = MutableStatics.WhatAResetLeaves(objects, () => HeadlessHost.ResetEngine(5));
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            HeadlessHost.ResetEngine();
        }
    }

    [Fact]
    public void A_reset_makes_every_part_of_the_run_at_once_so_none_is_made_in_play()
    {
        HeadlessHost.ResetEngine(5);
        // Looked at straight after the reset, before any frame runs, so a part made on first use
        // still shows as an empty slot.
        var empty = MutableStatics.EmptySlots(EngineRun.current);
        Assert.True(empty.Count == 0, "these parts of the run are made only on first use, in play: " + string.Join(", ", empty));
    }

    [Fact]
    public void The_process_first_run_which_no_reset_starts_gets_its_parts_with_the_frame_loop()
    {
        // Puts in a bare run without a reset, as at process start. The frame loop is then built
        // only for what its constructor does to the current run.
        EngineRun.current = new EngineRun();
        try
        {
            _ = new FrameLoop();
            Assert.Empty(MutableStatics.EmptySlots(EngineRun.current));
        }
        finally
        {
            HeadlessHost.ResetEngine();
        }
    }
}
