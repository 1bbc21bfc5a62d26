using System.Reflection;
using Tessik.Game.Scenes;
using Tessik.Tests.Architecture;

namespace Tessik.Game.Tests.Architecture;

/// <summary>Every mutable static of the game is put back by its reset or kept on purpose, with why.</summary>
public sealed class GameStaticsTests
{
    private static readonly Assembly game = typeof(GameReset).Assembly;
    private static List<MutableStatics.Member> Statics() => MutableStatics.In(game, game, typeof(Tessik.Engine.Core.StaticReset).Assembly);

    [Fact]
    public void Every_mutable_static_is_reset_or_kept_with_a_reason()
    {
        var loose = MutableStatics.Unaccounted(Statics(), GameStatics.Reset, GameStatics.Kept);
        Assert.True(loose.Count == 0, string.Join("\n", loose.Select(m =>
            $"{m} is a mutable static that no reset puts back and no one keeps. Put it back in a call listed in " +
            "GameStatics.Reset (src/Tessik.Game/scenes/GameStatics.cs), or, if it must outlive a reset " +
            "(set up once for the process, a cache of a pure function, a table never written), list it in GameStatics.Kept with a one-line reason.")));
    }

    [Fact]
    public void The_tables_name_only_mutable_statics_each_once_and_give_reasons()
    {
        var faults = MutableStatics.TableFaults(Statics(), GameStatics.Reset, GameStatics.Kept);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void What_the_reset_table_names_comes_back_after_a_reset()
    {
        var named = MutableStatics.NamedBy(Statics(), GameStatics.Reset);
        GameReset.All(5);
        var start = named.ToDictionary(m => m, m => MutableStatics.Snapshot(m.field));
        var changed = named.Where(m => MutableStatics.TryDirty(m.field)).ToList();
        try
        {
            var unchanged = changed.Where(m => MutableStatics.SameSnapshot(start[m], MutableStatics.Snapshot(m.field))).ToList();
            Assert.True(unchanged.Count == 0, "changing these changed nothing, so the check proves nothing: " + string.Join(", ", unchanged));
            // most of them, or the check reaches too little to mean much
            Assert.True(changed.Count * 2 > named.Count, $"only {changed.Count} of {named.Count} could be changed");

            GameReset.All(5);

            var stayed = changed.Where(m => !MutableStatics.SameSnapshot(start[m], MutableStatics.Snapshot(m.field))).ToList();
            Assert.True(stayed.Count == 0, "the reset lists these but left them changed: " + string.Join(", ", stayed));
        }
        finally
        {
            GameReset.All(1);
        }
    }
}
