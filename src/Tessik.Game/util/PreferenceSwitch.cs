using Tessik.Game.Services;

namespace Tessik.Game.Util;

/// <summary>
/// An on/off preference read once and then cached, since it is asked every frame: 0 is off,
/// missing or any other whole number is on.
/// </summary>
public sealed class PreferenceSwitch(string key)
{
    private int cache = -1;

    public bool On
    {
        get
        {
            if (cache < 0) cache = GameServices.Preferences.GetInt(key, 1) == 0 ? 0 : 1;
            return cache == 1;
        }
        set
        {
            cache = value ? 1 : 0;
            GameServices.Preferences.SetInt(key, cache);
        }
    }

    /// <summary>The next read comes from the preference store again (another data folder, a reset).</summary>
    public void Forget() => cache = -1;
}
