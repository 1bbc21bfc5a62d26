using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Storage;

namespace Tessik.Game.Replays;

/// <summary>
/// The death panel's 保存回放: keeps the run's replay so far as a file of its own, once for each
/// death, and says where it went; pressed again for the same death it says where it already is.
/// Lives on the death panel, which shows afresh for every death.
/// </summary>
public sealed class KeepReplay : Behaviour
{
    public const string Label = "保存回放";
    public const string KeptPrefix = "回放已保存：", AlreadyKeptPrefix = "回放已经保存过了：";

    // where this death's replay went, and the toast that says so
    private string? kept;
    private string? toast;

    public override void OnEnable() => kept = null;

    public void Click()
    {
        if (kept != null)
        {
            Say(AlreadyKeptPrefix + Shown(kept), 6f);
            return;
        }
        if (ReplayShelf.keepCopy is not { } keep)
        {
            // a recording that failed has said so when it failed
            Say(ReplayShelf.playing ? "正在播放回放，不能再保存" : "这一局没有录制，无法保存回放", 4f);
            return;
        }
        try
        {
            kept = keep();
            Say(KeptPrefix + Shown(kept), 6f);
            Tessik.Engine.Core.Debug.Log("replay kept as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Say("回放无法保存：" + FileErrorText.Of(e), 5f);
            Tessik.Engine.Core.Debug.LogWarning("the replay could not be kept: " + e.Message);
        }
    }

    // the data folder's own path can be long; the toast names the file inside it, the console the whole path
    private static string Shown(string path) => ReplayShelf.FolderName + "/" + Path.GetFileName(path);

    /// <summary>One toast of this button at a time: a new one takes the place of the last.</summary>
    private void Say(string text, float seconds)
    {
        if (toast != null) ToastMessage.DismissText(toast);
        toast = text;
        ToastMessage.Show(text, seconds);
    }
}
