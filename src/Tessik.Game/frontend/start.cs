using System.Collections;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Util;

namespace Tessik.Game.FrontEnd;

/// <summary>Starts the game: shows the loading text and asks for the game scene.</summary>
public class start : Behaviour
{
    public const string LoadingText = "正在加载.....";

    public Text? text;

    /// <summary>Whether the game scene has been asked for.</summary>
    public bool loading { get; private set; }

    public void 开始()
    {
        if (loading) return;
        if (text != null) text.text = LoadingText;
        loading = true;
        StartCoroutine(LoadAfterAFrame());
    }

    // building the game scene takes a moment: one frame is drawn first so the loading text shows
    private static IEnumerator LoadAfterAFrame()
    {
        yield return null;
        SceneManager.LoadScene(SceneIndex.Game);
    }
}
