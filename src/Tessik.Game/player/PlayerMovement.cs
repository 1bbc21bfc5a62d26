using System.Numerics;
using Tessik.Engine;

namespace Tessik.Game;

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
        heroModel = LoadJson.Instance.heroModel;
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

    /// <summary>Q shows the previous weapon of <see cref="guns"/>, E the next; Q is tested first.</summary>
    public void SwitchGun()
    {
        if (guns.Length == 0) return;
        if (Input.GetKeyDown(Key.Q))
        {
            guns[gunNum].SetActive(false);
            gunNum--;
            if (gunNum < 0) gunNum = guns.Length - 1;
            guns[gunNum].SetActive(true);
        }
        if (Input.GetKeyDown(Key.E))
        {
            guns[gunNum].SetActive(false);
            gunNum++;
            if (gunNum > guns.Length - 1) gunNum = 0;
            guns[gunNum].SetActive(true);
        }
    }

    public void setj() => circle?.SetActive(true);
}
