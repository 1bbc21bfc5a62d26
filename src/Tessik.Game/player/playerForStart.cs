/*
 * Reads the joystick each frame and drives velocity, facing and the walking animation from that
 * one value; the animator and body that Start looks up may each be missing.
 */
using System.Numerics;
using Tessik.Engine.Core;
using Tessik.Engine.Physics;
using Tessik.Engine.Rendering;
using Tessik.Engine.Scripting;
using Tessik.Engine.Ui;
using Tessik.Game.State;

namespace Tessik.Game.Player;

/// <summary>The start screen's hero: joystick walking at a fixed 3 units per second.</summary>
public class playerForStart : Behaviour
{
    public const float Speed = 3f;

    public VirtualJoystick? jy;
    public Vector2 input;
    public Animator? animator;
    public Rigidbody2D? rigidbody;
    public HeroModel? heroModel;

    public override void Start()
    {
        animator = GetComponent<Animator>();
        rigidbody = GetComponent<Rigidbody2D>();
    }

    public override void Update()
    {
        input = jy != null ? new Vector2(jy.Horizontal, jy.Vertical) : Vector2.Zero;
        // Normalizing drops the tilt's strength: (0.3, 0.4) becomes (0.6, 0.8), so the velocity is
        // (1.8, 2.4), length 3.
        if (rigidbody != null) rigidbody.velocity = input.Normalized() * Speed;
        // A zero X keeps the last facing.
        if (input.X != 0) transform.turnedAboutY = input.X < 0;
        animator?.SetBool("isMoving", input != Vector2.Zero);
    }
}
