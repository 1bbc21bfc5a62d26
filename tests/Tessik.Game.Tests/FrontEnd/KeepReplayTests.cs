using Tessik.Engine.Inputs;
using Tessik.Engine.Ui;
using Tessik.Game.Replays;

namespace Tessik.Game.Tests;

/// <summary>保存回放 on the death panel: reached by keys like the other two, and its toast says what became of the replay.</summary>
public sealed class KeepReplayTests : IDisposable
{
    public void Dispose()
    {
        ReplayShelf.keepCopy = null;
        ReplayShelf.playing = false;
    }

    public static TheoryData<string, string> Outcomes => new()
    {
        { "kept", "回放已保存：replays/tessik-20261225-101500.tsr" },
        // the reason in Chinese, not the system's English
        { "refused", "回放无法保存：磁盘空间不足" },
        { "not recording", "这一局没有录制，无法保存回放" },
        { "playing", "正在播放回放，不能再保存" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_third_button_keeps_the_replay_and_says_where_it_went(string outcome, string toast)
    {
        using var w = new GameWorld(x => x.PutSaved(GameWorld.NewHero(h => h.die = true)));
        int asked = 0;
        ReplayShelf.playing = outcome == "playing";
        ReplayShelf.keepCopy = outcome switch
        {
            "kept" => () => { asked++; return "/somewhere/long/replays/tessik-20261225-101500.tsr"; },
            "refused" => () => { asked++; throw new IOException("No space left on device", 28); },
            _ => null,
        };
        w.host.Step();
        Assert.True(w.game.diePanel.activeSelf);
        w.Press(Key.Right);
        w.Press(Key.Right);
        w.Press(Key.Enter);
        Assert.Contains(toast, ToastMessage.visible);
        Assert.Equal(outcome is "kept" or "refused" ? 1 : 0, asked);
        // keeping the replay leaves the panel up: the player still chooses
        Assert.True(w.game.diePanel.activeSelf);
    }
}
