/*
 * Checks that a reset of the game leaves no state behind. Two tests compare the mutable statics
 * found by reflection with the table GameStatics.Kept, in both directions: a static must be
 * accounted for, and a table entry must be valid. The other two call GameReset.All and inspect the
 * run object and its parts afterwards.
 */
using System.Reflection;
using Tessik.Game.State;
using Tessik.Game.Scenes;
using Tessik.Tests.Architecture;

namespace Tessik.Game.Tests.Architecture;

/// <summary>What the game holds for a run lives in its run object, which a reset replaces; the few statics that outlive it are kept on purpose, with why.</summary>
public sealed class GameStaticsTests
{
    private static readonly Assembly game = typeof(GameReset).Assembly;
    private static List<MutableStatics.Member> Statics() => MutableStatics.In(game, game, typeof(Tessik.Engine.Core.StaticKept).Assembly);

    [Fact]
    public void Every_mutable_static_is_in_the_run_or_kept_with_a_reason()
    {
        var loose = MutableStatics.Unaccounted(Statics(), GameStatics.Kept);
        Assert.True(loose.Count == 0, string.Join("\n", loose.Select(m =>
            $"{m} is a mutable static outside the run, so a reset leaves it as it was. Make it a field of GameRun or of its layer's part (an IRunPart) " +
            "(src/Tessik.Game/state/GameRun.cs) and let the static read through it, or, if it must outlive a reset " +
            "(set up once for the process, a cache of a pure function, a table never written), list it in GameStatics.Kept (src/Tessik.Game/scenes/GameStatics.cs) with a one-line reason.")));
    }

    [Fact]
    public void The_kept_table_names_only_mutable_statics_each_once_and_gives_reasons()
    {
        var faults = MutableStatics.TableFaults(Statics(), GameStatics.Kept);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_reset_gives_back_every_field_of_the_run_and_its_parts_as_a_new_run_starts()
    {
        var objects = MutableStatics.RunObjects(game, typeof(GameRun));
        GameReset.All(5);
        try
        {
            // The callback resets with the same argument as the reset above, so a field that
            // differs cannot be blamed on another argument.
            var faults = MutableStatics.WhatAResetLeaves(objects, () => GameReset.All(5));
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            // Later tests share this static run, so it is reset once more even when the check
            // fails.
            GameReset.All(1);
        }
    }

    [Fact]
    public void A_reset_makes_every_part_of_the_run_at_once_so_none_is_made_in_play()
    {
        GameReset.All(5);
        // Looked at straight after the reset, before anything else reads the run: a part made on
        // first use would fill its slot and go unnoticed.
        var empty = MutableStatics.EmptySlots(GameRun.current);
        Assert.True(empty.Count == 0, "these parts of the run are made only on first use, in play: " + string.Join(", ", empty));
    }
}
