using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Engine.Timing;
using Tessik.Game.Util;

namespace Tessik.Game.Weapons;

/// <summary>
/// An ejected casing: flies up and falls for a moment, stops, then fades one step per physics
/// step and goes back to the pool. Kept as a small state machine so a shot allocates nothing.
/// </summary>
public class BulletShell : Behaviour
{
    public float speed = 3f;
    public float stopTime = 0.5f;
    public float fadeSpeed = 0.01f;
    public Rigidbody2D? rigidbody;
    public SpriteRenderer? sprite;

    private float flying;
    private bool fading;

    public override void Awake()
    {
        rigidbody = GetComponent<Rigidbody2D>();
        sprite = GetComponent<SpriteRenderer>();
    }

    public override void OnEnable()
    {
        float angle = GameRandom.Range(-30f, 30f);
        if (rigidbody != null)
        {
            rigidbody.velocity = Vector2.UnitY.Rotate(angle) * speed;
            rigidbody.gravityScale = 3;
        }
        if (sprite != null) sprite.color = sprite.color.WithAlpha(1);
        flying = 0;
        fading = false;
    }

    public override void FixedUpdate()
    {
        if (!fading)
        {
            flying += Time.fixedDeltaTime;
            if (flying + 1e-5f < stopTime) return;
            if (rigidbody != null)
            {
                rigidbody.velocity = Vector2.Zero;
                rigidbody.gravityScale = 0;
            }
            fading = true;
            return;
        }
        if (sprite != null && sprite.color.a > 0)
            sprite.color = sprite.color.WithAlpha(sprite.color.a - fadeSpeed);
        else ObjectPool.Instance.PushObject(gameObject);
    }
}
