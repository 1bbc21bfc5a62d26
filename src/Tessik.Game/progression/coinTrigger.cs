/*
 * Runs a pooled experience pickup up to its payout. Enabling it starts the lifetime timer,
 * touching the pickup-range collider sets the fly flag, and Update then homes in on the hero until
 * it is close enough to pay expBar and return to ObjectPool.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Audio;
using Tessik.Game.Damage;
using Tessik.Game.Player;
using Tessik.Game.Util;

namespace Tessik.Game.Progression;

/// <summary>An experience pickup: once inside the hero's pickup range it flies to the hero and pays out.</summary>
public class coinTrigger : Behaviour
{
    private bool fly;
    /// <summary>
    /// Tests activeSelf so that a timer running out on an already inactive pickup does not push it
    /// again.
    /// </summary>
    private readonly Action vanish;

    // built with the object, so that handing it out the first time allocates nothing
    public coinTrigger() => vanish = () => { if (gameObject.activeSelf) ObjectPool.Instance.PushObject(gameObject); };
    private SpriteRenderer? sprite;

    public const float Lifetime = 16f;
    public const float CatchDistance = 0.2f;

    public bool flying => fly;

    public override void Awake() => sprite = GetComponent<SpriteRenderer>();

    public override void OnEnable()
    {
        Invoke(vanish, Lifetime);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.tag == GameTags.PickupRange) fly = true;
    }

    public override void Update()
    {
        if (!fly) return;
        var game = GameSession.current;
        var hero = game.heroModel;
        var target = game.player.transform.position;
        var here = transform.position;
        // The hero's position is read anew each frame, so the pickup follows a moving hero; at
        // absorbCoinSpeed 3, a 0.02 s frame allows a step of 0.06.
        var next = VectorMath.MoveTowards(here.XY(), target.XY(), hero.absorbCoinSpeed * Time.deltaTime);
        transform.position = new Vector3(next.X, next.Y, here.Z);
        if (Vector2.Distance(next, target.XY()) < CatchDistance)
        {
            GameAudio.Play(GameSounds.coin);
            // On floor 3 with extraExp 2, a red pickup pays 3 * 5 + 2 = 17 and any other 3 + 2 =
            // 5.
            expBar.Instance.addExp(Value(IsRed, hero.mapLevel, hero.extraExp));
            ObjectPool.Instance.PushObject(gameObject);
            fly = false;
        }
    }

    /// <summary>
    /// Colour alone marks the richer pickup; without a renderer it pays the ordinary value.
    /// </summary>
    private bool IsRed => sprite != null && sprite.color == EnemyDeath.Elite;

    /// <summary>Experience a pickup gives on a floor.</summary>
    public static float Value(bool red, int mapLevel, float extraExp) => (red ? mapLevel * 5 : mapLevel) + extraExp;
}
