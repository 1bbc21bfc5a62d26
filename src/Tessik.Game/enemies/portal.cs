/*
 * Counts the seconds the hero stands inside and acts once they pass 倒退时间. Entering, leaving and
 * acting all zero the count, so a hero who stays on a floor portal is moved again after another
 * full wait. Both actions write the spawner's 是否关闭下一层 flag, then call the session's setters for
 * the floor and its monster count.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Engine.Ui;
using Tessik.Game.Audio;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Enemies;

/// <summary>
/// Standing in it for a few seconds steps the floor by <see cref="number"/>, or, with 0,
/// switches idle mode (no automatic next floor) on and off.
/// </summary>
public class portal : Behaviour
{
    public float time;
    public Text? text;
    public int number;
    public float 倒退时间 = 6;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        time = 0;
        if (text != null)
        {
            text.gameObject.SetActive(true);
            text.text = "0";
        }
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        time += Time.deltaTime;
        // The cast drops the fraction, so 5.9 seconds show as 5.
        if (text != null) text.text = ((int)time).ToString();
        if (time <= 倒退时间) return;

        var game = GameSession.current;
        var spawner = AllEnemyController.Instance;
        GameAudio.Play(GameSounds.portal);
        if (number != 0)
        {
            // Stepping the floor by hand also ends idle mode.
            spawner.是否关闭下一层 = false;
            int floor = game.heroModel.mapLevel + number;
            // Floors start at 1: from floor 3, a step of -5 gives -2 and lands on 1. The level is
            // stored before maplevelUpdate runs.
            game.heroModel.mapLevel = floor <= 0 ? 1 : floor;
            spawner.maplevelUpdate();
        }
        else
        {
            // The portal jumps to a random spot, so a hero who stays put does not normally switch
            // the mode straight back.
            transform.position = new Vector3(GameRandom.Range(AllEnemyController.ArenaMinX, AllEnemyController.ArenaMaxX),
                GameRandom.Range(AllEnemyController.BandMinY, AllEnemyController.BandMaxY), 0);
            text?.gameObject.SetActive(false);
            if (spawner.是否关闭下一层)
            {
                spawner.是否关闭下一层 = false;
                if (spawner.时间 != null) spawner.时间.text = "开启自动下一层";
            }
            else
            {
                spawner.是否关闭下一层 = true;
                if (spawner.时间 != null) spawner.时间.text = "已关闭自动下一层,进入挂机模式";
            }
        }
        game.设置当前层数();
        game.设置本层怪物数量();
        time = 0;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.tag != GameTags.Player) return;
        if (number == 1) text?.gameObject.SetActive(false);
        time = 0;
    }
}
