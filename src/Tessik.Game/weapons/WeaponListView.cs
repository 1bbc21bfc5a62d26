/*
 * Redraws the weapon list only when something changed: each Update compares the number of owned
 * weapons and the index of the held child with the last pair drawn, then shows the entries whose
 * name matches an owned weapon and tints the held one.
 */
using Tessik.Engine;

namespace Tessik.Game;

/// <summary>Shows the entries of owned weapons in the weapon list and marks the one being held.</summary>
public class WeaponListView : Behaviour
{
    /// <summary>
    /// No count is ever -1, so the first Update gets past the comparison and draws the list.
    /// </summary>
    private int shownCount = -1;
    private int shownHeld = -2;

    public override void Update()
    {
        var game = LoadJson.Instance;
        var weapons = game.heroModel.weaponArray;
        int count = weapons?.Count ?? 0;
        int held = pILiangJiaDian.HeldChild(game.player);
        if (count == shownCount && held == shownHeld) return;
        shownCount = count;
        shownHeld = held;
        var content = game.scrollContent;
        for (int i = 0; i < content.childCount; i++)
        {
            var entry = content.GetChild(i);
            bool owned = weapons != null && weapons.Exists(w => w.name == entry.name);
            entry.SetActive(owned);
            if (entry.GetComponent<Image>() is { } bg)
                bg.color = held >= 0 && game.player.GetChild(held).name == entry.name ? new Color(1f, 0.78f, 0.28f, 0.35f) : new Color(1, 1, 1, 0.08f);
        }
    }
}
