using Tessik.Engine.Ui;
using Tessik.Game.Platform;

namespace Tessik.Game.Scenes;

/// <summary>The death panel's 保存回放: keeps the run's replay so far as a file of its own and says where it went.</summary>
public static class KeepReplay
{
    public const string Label = "保存回放";

    public static void Click()
    {
        if (ReplayShelf.keepCopy is not { } keep)
        {
            // a recording that failed has said so when it failed
            ToastMessage.Show(ReplayShelf.playing ? "正在播放回放，不能再保存" : "这一局没有录制，无法保存回放", 4f);
            return;
        }
        try
        {
            string path = keep();
            // the data folder's own path can be long; the toast names the file inside it, the console the whole path
            ToastMessage.Show("回放已保存：" + ReplayShelf.FolderName + "/" + Path.GetFileName(path), 6f);
            Tessik.Engine.Core.Debug.Log("replay kept as " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToastMessage.Show("回放无法保存：" + e.Message, 5f);
        }
    }
}
