using Tessik.Game.Control;
using Tessik.Game.FrontEnd;
using Tessik.Game.Player;
using Tessik.Game.State;

namespace Tessik.Game.Autoplay;

/// <summary>
/// The bot's weapon: the owned one with the most attack × shots ÷ interval, so soak runs use every
/// weapon they pick up once it pays. Equipping shows that weapon alone and saves which one it is.
/// </summary>
public static class BotWeaponChoice
{
    /// <summary>Damage per second the record promises if every shot lands; 0 for a record that promises nothing.</summary>
    public static float Score(Weapon w)
    {
        // the pistol and the mud pool fire one shot whatever the count says; the laser has at least one beam
        int shots = w.id is 1 or 5 ? 1 : w.id == 4 ? Math.Max(1, w.bulletNum) : w.bulletNum;
        float attack = float.IsFinite(w.attack) ? w.attack : 0;
        float every = float.IsFinite(w.interval) && w.interval > 0.01f ? w.interval : 0.01f;
        float score = attack * Math.Max(0, shots) / every;
        return float.IsFinite(score) && score > 0 ? score : 0;
    }

    /// <summary>The best owned weapon's record, ties to the earlier record; null without any weapon.</summary>
    public static Weapon? Best(HeroModel hero)
    {
        Weapon? best = null;
        float bestScore = -1;
        var list = hero.weaponArray;
        if (list == null) return null;
        foreach (var w in list)
        {
            if (w == null || w.id is < 1 or > 7) continue;
            float s = Score(w);
            if (s > bestScore) { bestScore = s; best = w; }
        }
        return best;
    }

    /// <summary>Equips <paramref name="chosen"/> through its weapon slot when it is not the one in hand already.</summary>
    public static void Equip(LoadJson game, Weapon chosen)
    {
        var hero = game.player;
        int child = EquipOnStart.ChildOfId[chosen.id];
        if (child >= hero.childCount) return;
        bool changed = !hero.GetChild(child).activeSelf || !chosen.isEquip;
        if (!changed) return;
        // the slot list's own equip, as a click would; by hand only when the list is missing
        if (chosen.name != null && selectGun.SlotOf(chosen.name) is { } slot)
        {
            slot.ButtonClick();
            return;
        }
        foreach (var w in game.heroModel.weaponArray!) if (w != null) w.isEquip = ReferenceEquals(w, chosen);
        for (int i = 0; i < 7 && i < hero.childCount; i++) hero.GetChild(i).SetActive(i == child);
        hero.GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
        game.Save();
    }
}
