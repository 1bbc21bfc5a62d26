using System.Numerics;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Util;

namespace Tessik.Game.Player;

/// <summary>
/// A short, light shake of the camera, added after it has followed the hero. The settings
/// screen switches it off; the choice is kept in the preference store.
/// </summary>
public class ScreenShake : Behaviour
{
    /// <summary>Preference key: 0 turns shaking off; missing or anything else leaves it on.</summary>
    public const string PrefKey = "screenShake";

    private static ref ScreenShake? live => ref PlayerRun.current.shake;
    private static PreferenceSwitch preference => PlayerRun.current.shakePreference;

    /// <summary>Forgets the switch read from the preferences, for another data folder.</summary>
    public static void ForgetPreference() => preference.Forget();

    private float strength, left, length;
    private uint step;

    public static bool switchedOn
    {
        get => preference.On;
        set
        {
            preference.On = value;
            if (!value && live != null) live.left = 0;
        }
    }

    /// <summary>Forgets the cached switch, so the next read comes from the preference store.</summary>
    public static void Reload() => preference.Forget();

    /// <summary>How far the camera stands off the hero this frame.</summary>
    public Vector2 current { get; private set; }

    public bool shaking => left > 0;

    public override void OnEnable()
    {
        live = this;
        Reload();
    }

    public override void OnDisable()
    {
        if (live == this) live = null;
    }

    /// <summary>Starts a shake, or strengthens the one running; nothing when switched off.</summary>
    public static void Kick(float amount, float seconds)
    {
        if (live == null || !switchedOn) return;
        if (live.left <= 0 || amount >= live.strength * live.left / live.length)
        {
            live.strength = amount;
            live.length = live.left = seconds;
        }
    }

    public override void LateUpdate()
    {
        if (left <= 0)
        {
            current = Vector2.Zero;
            return;
        }
        left -= Time.unscaledDeltaTime;
        float k = left > 0 ? strength * left / length : 0;
        step++;
        var d = Scatter.Offset(step) * (k / Scatter.MaxOffset);
        current = d;
        var p = transform.position;
        transform.position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }
}
