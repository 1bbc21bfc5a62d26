using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Inputs;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.SceneGraph;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.State;
using Tessik.Game.Util;

namespace Tessik.Game.Player;

/// <summary>Walks the hero by the joystick, turns it to face the way it goes, and sets up pickup range and aura.</summary>
public class PlayerMovement : Behaviour
{
    public SceneObject[] guns = Array.Empty<SceneObject>();
    public Vector2 input;
    public VirtualJoystick? jy;
    public Animator? animator;
    public Rigidbody2D? rigidbody;
    public int gunNum;
    public HeroModel heroModel = null!;
    public SceneObject? Body;
    public SceneObject? circle;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        rigidbody = GetComponent<Rigidbody2D>();
        heroModel = GameSession.current.heroModel;
        if (Body?.GetComponent<CircleCollider2D>() is { } range) range.radius = heroModel.absorbCoin;
        if (circle != null)
        {
            if (heroModel.circleHave)
            {
                circle.SetActive(true);
                circle.transform.localScale = new Vector3(heroModel.circleSize, heroModel.circleSize, circle.transform.localScale.Z);
            }
            else circle.SetActive(false);
        }
    }

    public override void Update()
    {
        input = jy != null ? new Vector2(jy.Horizontal, jy.Vertical) : Vector2.Zero;
        if (rigidbody != null) rigidbody.velocity = input.Normalized() * heroModel.speed;
        if (input.X != 0) transform.turnedAboutY = input.X < 0;
        animator?.SetBool("isMoving", input != Vector2.Zero);
        SwitchGun();
    }

    /// <summary>
    /// Q shows the previous weapon of <see cref="guns"/>, E the next; Q is tested first. An owned
    /// weapon is then equipped through its slot, so the record's equipped mark follows the keys.
    /// </summary>
    public void SwitchGun()
    {
        // letters typed into a text field (a redemption code) are not commands
        if (guns.Length == 0 || UiSystem.focused != null) return;
        if (KeyBindings.Pressed(InputAction.PreviousWeapon))
        {
            guns[gunNum].SetActive(false);
            gunNum--;
            if (gunNum < 0) gunNum = guns.Length - 1;
            guns[gunNum].SetActive(true);
            GameEvents.RaiseWeaponCycled(guns[gunNum].name);
        }
        if (KeyBindings.Pressed(InputAction.NextWeapon))
        {
            guns[gunNum].SetActive(false);
            gunNum++;
            if (gunNum > guns.Length - 1) gunNum = 0;
            guns[gunNum].SetActive(true);
            GameEvents.RaiseWeaponCycled(guns[gunNum].name);
        }
    }

    public void setj() => circle?.SetActive(true);

    /// <summary>
    /// Key cycling goes through the weapons the hero owns only, so Q and E never bring out a weapon
    /// that has no record. Called at scene start and whenever a weapon is obtained.
    /// </summary>
    private static bool Owns(List<Weapon> owned, string name)
    {
        for (int i = 0; i < owned.Count; i++)
            if (owned[i] is { } w && w.name == name) return true;
        return false;
    }

    public void RefreshOwnedGuns()
    {
        var owned = GameSession.current.heroModel.weaponArray;
        if (owned == null) return;
        // a switch among the same guns keeps the list it has, so equipping allocates nothing
        int count = 0;
        bool same = true;
        for (int i = 0; i < 7 && i < gameObject.childCount; i++)
        {
            var child = gameObject.GetChild(i);
            if (!Owns(owned, child.name)) continue;
            same &= count < guns.Length && guns[count] == child;
            count++;
        }
        if (count == 0) return;
        if (!same || count != guns.Length)
        {
            guns = new SceneObject[count];
            count = 0;
            for (int i = 0; i < 7 && i < gameObject.childCount; i++)
            {
                var child = gameObject.GetChild(i);
                if (Owns(owned, child.name)) guns[count++] = child;
            }
        }
        int active = -1;
        for (int i = 0; i < guns.Length && active < 0; i++)
            if (guns[i].activeSelf) active = i;
        gunNum = active >= 0 ? active : 0;
    }
}
