using Tessik.Engine.Scripting;

namespace Tessik.Game;

/// <summary>At scene start, shows the weapon the record marks as equipped and hides the others.</summary>
public class EquipOnStart : Behaviour
{
    /// <summary>Hero child index of each weapon id (ids 1–7).</summary>
    public static readonly int[] ChildOfId = { -1, 0, 1, 2, 3, 5, 4, 6 };

    public override void Awake()
    {
        int child = 0;
        var equipped = selectGun.EquippedRecord();
        if (equipped != null && equipped.id is >= 1 and <= 7) child = ChildOfId[equipped.id];
        for (int i = 0; i < 7 && i < gameObject.childCount; i++) gameObject.GetChild(i).SetActive(i == child);
        GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
    }
}
