using Tessik.Engine.Scripting;
using Tessik.Game.State;

namespace Tessik.Game.Player;

/// <summary>At scene start, shows the weapon the record marks as equipped and hides the others.</summary>
public class EquipOnStart : Behaviour
{
    /// <summary>Hero child index of each weapon id (ids 1–7).</summary>
    public static readonly int[] ChildOfId = { -1, 0, 1, 2, 3, 5, 4, 6 };

    public override void Awake()
    {
        int child = 0;
        var equipped = EquippedRecord();
        if (equipped != null && equipped.id is >= 1 and <= 7) child = ChildOfId[equipped.id];
        for (int i = 0; i < 7 && i < gameObject.childCount; i++) gameObject.GetChild(i).SetActive(i == child);
        GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
    }

    /// <summary>The record the hero holds at scene start: the first one marked, else the first owned.</summary>
    public static Weapon? EquippedRecord()
    {
        var weapons = GameSession.current.heroModel.weaponArray;
        if (weapons == null) return null;
        Weapon? first = null;
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w == null) continue;
            if (w.isEquip) return w;
            first ??= w;
        }
        return first;
    }
}
