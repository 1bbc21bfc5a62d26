using Tessik.Engine.Core;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Timing;
using Tessik.Game.Control;
using Tessik.Game.Util;

namespace Tessik.Game.Replays;

/// <summary>
/// One number for where the run stands: the clock, the draws from the random source, the tallies,
/// and in the game scene the hero's place and health, the floor and the live enemies. A replay
/// compares it every few seconds with the one recorded, so a run that goes another way is caught
/// near where it parts, not at the end.
/// </summary>
public static class RunCheckpoint
{
    public static ulong Hash()
    {
        ulong h = 0xCBF29CE484222325UL;
        h = Mix(h, (ulong)Time.frameCount);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(Time.timeAsDouble));
        h = Mix(h, GameRandom.drawHash);
        h = Mix(h, (ulong)GameRandom.draws);
        h = Mix(h, (ulong)RunStats.kills);
        h = Mix(h, (ulong)RunStats.deaths);
        var scene = SceneManager.activeScene;
        h = Mix(h, (ulong)(scene?.buildIndex ?? -1));
        if (scene?.buildIndex == SceneIndex.Game && LoadJson.HasInstance)
        {
            var game = LoadJson.Instance;
            var hero = game.heroModel;
            var at = game.player.transform.position;
            h = Mix(h, BitConverter.SingleToUInt32Bits(at.X));
            h = Mix(h, BitConverter.SingleToUInt32Bits(at.Y));
            h = Mix(h, BitConverter.SingleToUInt32Bits(hero.hp));
            h = Mix(h, (ulong)hero.mapLevel);
            h = Mix(h, (ulong)game.monstercurrentNumber);
        }
        return h;
    }

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v;
        h *= 0x100000001B3UL;
        return h ^ (h >> 29);
    }
}
