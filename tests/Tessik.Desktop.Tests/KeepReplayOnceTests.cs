using Microsoft.Xna.Framework.Input;
using Tessik.Desktop.Replays;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Progression;
using Tessik.Game.Replays;
using Tessik.Game.Services;
using Tessik.Game.Storage;

namespace Tessik.Desktop.Tests;

/// <summary>
/// 保存回放 on the death panel with the real recorder, pressed through the desktop sampler as the
/// window steps a recorded run: one file for each death, and a press again says where it is.
/// </summary>
public sealed class KeepReplayOnceTests
{
    [Fact]
    public void Pressing_it_again_keeps_no_second_copy_and_a_new_death_keeps_a_new_one()
    {
        ReplayRecorder? recorder = null;
        using var g = new HeadlessGame(1, () =>
        {
            var hero = NewHeroRecord.Build();
            hero.die = true;
            GameServices.Store.Save(LoadJson.Key, hero, GameServices.Data.SaveFilePath, new SaveSettings(EncryptionType.Aes, GameServices.Settings.SavePassword));
            GameServices.Preferences.SetInt(FirstRunHelp.SeenKey, 1);
            recorder = ReplayRecorder.Start(ReplayShelf.LastPath, ReplayRecorder.HeaderForThisRun(1, false, 1), ours: true);
            ReplayShelf.keepCopy = () => recorder.KeepCopy(ReplayShelf.FolderPath, DateTime.Now);
        });
        try
        {
            var keys = new SampledInput(live =>
            {
                recorder!.BeginUpdate(live, g.host.frameTime);
                float dt = g.host.frameTime;
                g.host.loop.Tick(dt, recorder.TakeFrame(ref dt, live));
                recorder.FrameDone();
            });
            keys.Update();
            var game = LoadJson.Instance;
            Assert.True(game.diePanel.activeSelf);
            // 复活, 重来, 保存回放
            keys.Tap(Keys.Right);
            keys.Tap(Keys.Right);
            for (int i = 0; i < 3; i++) keys.Tap(Keys.Enter, "\r");
            var kept = Directory.GetFiles(ReplayShelf.FolderPath, "tessik-*");
            string name = Path.GetFileName(Assert.Single(kept));
            // one toast of the button at a time, the last saying where the file already is
            Assert.Equal([KeepReplay.AlreadyKeptPrefix + "replays/" + name], ToastMessage.visible);

            // revived, dead again: this death's replay is another file
            keys.Tap(Keys.Left);
            keys.Tap(Keys.Left);
            keys.Tap(Keys.Enter, "\r");
            Assert.False(game.diePanel.activeSelf);
            game.hpGameObject.decreasHp(game.hpGameObject.hp + 1);
            keys.Update();
            Assert.True(game.diePanel.activeSelf);
            keys.Tap(Keys.Right);
            keys.Tap(Keys.Right);
            keys.Tap(Keys.Enter, "\r");
            Assert.Equal(2, Directory.GetFiles(ReplayShelf.FolderPath, "tessik-*").Length);
            Assert.StartsWith(KeepReplay.KeptPrefix, Assert.Single(ToastMessage.visible), StringComparison.Ordinal);
        }
        finally
        {
            ReplayShelf.keepCopy = null;
            recorder?.Finish();
        }
    }
}
