using System.Collections;
using Tessik.Engine.Timing;

namespace Tessik.Game.Util;

/// <summary>A singleton that can wait; nothing calls it.</summary>
public sealed class DelayTime : Singleton<DelayTime>
{
    public void Delay(float time) => StartCoroutine(Wait(time));

    private static IEnumerator Wait(float time)
    {
        yield return new WaitForSeconds(time);
    }
}
