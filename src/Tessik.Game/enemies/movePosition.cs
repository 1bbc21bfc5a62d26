using Tessik.Engine.Physics;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>The rebirth door: one more rebirth, a fresh record that keeps the rebirths, and the game anew.</summary>
public class movePosition : Behaviour
{
    public Text? text;

    public override void Start()
    {
        int z = GameSession.current.heroModel.zhuansheng;
        if (text != null) text.text = "进入这个门后意味着重头开始\n是重生也是转生\n勇者下个" + (z * 20L + 40) + "层再见";
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        var game = GameSession.current;
        GameAudio.Play(GameSounds.door);
        // a wrapped count would read as no rebirths, and the reset would delete the save
        game.heroModel.zhuansheng = Saturating.Add(game.heroModel.zhuansheng, 1);
        game.Clear();
        ObjectPool.Instance.Clear();
        SceneManager.LoadScene(SceneIndex.Game);
    }
}
