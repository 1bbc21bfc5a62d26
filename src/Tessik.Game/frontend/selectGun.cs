using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.Control;
using Tessik.Game.Player;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.FrontEnd;

/// <summary>
/// One weapon slot of the inventory list, named after its weapon. Child 0 is the cover of a
/// weapon not owned, child 1 the equipped marker, child 2 the owned look; a click equips.
/// Whether the weapon is owned is the hero's record alone: the cover and the look follow it.
/// </summary>
public class selectGun : Behaviour
{
    /// <summary>
    /// Hero children a slot never switches off: the shadow, the pickup range, the golden bell, and
    /// the settings' glow, which the player switches by hand.
    /// </summary>
    private static bool Kept(string name) => name is "Player" or "Body" or "circle" or SettingsPanel.GlowName;

    public override void Awake() => GetComponent<Button>()?.onClick.AddListener(ButtonClick);

    private bool lookOwned;

    /// <summary>Whether the hero holds a record of this slot's weapon.</summary>
    public bool owned => Record(gameObject.name) != null;

    public override void Start()
    {
        var record = Record(gameObject.name);
        ShowOwned(record != null);
        if (record == null) return;
        // a save that marks several weapons, or none, shows the one the hero holds as equipped
        if (EquipOnStart.EquippedRecord() != record)
        {
            Part(1)?.SetActive(false);
            return;
        }
        var hero = LoadJson.Instance.player;
        for (int i = 0; i < hero.childCount; i++)
        {
            var child = hero.GetChild(i);
            if (child.name == gameObject.name)
            {
                child.SetActive(true);
                Part(1)?.SetActive(true);
            }
            else if (!Kept(child.name)) child.SetActive(false);
        }
    }

    // a weapon won from a card or a code, or lost to a reset, changes the record, not the slot
    public override void Update()
    {
        bool now = owned;
        if (now != lookOwned) ShowOwned(now);
    }

    private void ShowOwned(bool yes)
    {
        lookOwned = yes;
        Part(0)?.SetActive(!yes);
        Part(2)?.SetActive(yes);
    }

    /// <summary>Equips this slot's weapon, if the hero owns it, and saves.</summary>
    public void ButtonClick()
    {
        var game = LoadJson.Instance;
        var record = Record(gameObject.name);
        if (record == null) return;
        var list = gameObject.parent;
        if (list != null)
            for (int i = 0; i < list.childCount; i++)
            {
                var slot = list.GetChild(i);
                if (slot.name != "Content" && slot.childCount > 1) slot.GetChild(1).SetActive(false);
            }
        var hero = game.player;
        for (int i = 0; i < hero.childCount; i++)
        {
            var child = hero.GetChild(i);
            if (child.name == gameObject.name)
            {
                record.isEquip = true;
                child.SetActive(true);
                Part(1)?.SetActive(true);
            }
            else if (!Kept(child.name)) child.SetActive(false);
        }
        var weapons = game.heroModel.weaponArray!;
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i] != null) weapons[i].isEquip = weapons[i].name == gameObject.name;
        // Q and E go on from the weapon in hand
        hero.GetComponent<PlayerMovement>()?.RefreshOwnedGuns();
        game.Save();
    }

    /// <summary>The slot of a weapon in the list, for the keys that switch weapons.</summary>
    static selectGun() => GameEvents.weaponCycled += static name => SlotOf(name)?.ButtonClick();

    public static selectGun? SlotOf(string weaponName)
    {
        var content = LoadJson.Instance.scrollContent;
        if (content == null) return null;
        var slot = content.FindChild(weaponName);
        return slot?.GetComponent<selectGun>();
    }

    private SceneObject? Part(int index) => index < gameObject.childCount ? gameObject.GetChild(index) : null;

    /// <summary>The hero's record of a weapon, or null when it is not owned.</summary>
    public static Weapon? Record(string name)
    {
        var weapons = LoadJson.Instance.heroModel.weaponArray;
        if (weapons == null) return null;
        for (int i = 0; i < weapons.Count; i++)
            if (weapons[i] != null && weapons[i].name == name) return weapons[i];
        return null;
    }
}
