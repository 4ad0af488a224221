/*
 * Drives a cart by the motors of its two wheel hinges. Start holds the bodies still, then MoveCar
 * sets the motors and hands the bodies to the physics. Hitting the character, or reaching a
 * CarReturn, ends the drive through StopMoveCar.
 */
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A little cart on two motor wheels that drives along a ledge and stops when it hits the character.</summary>
public sealed class MoveCarTrap : Behaviour
{
    public float speed = 1500f;
    public HingeJoint2D? afterWheel;
    public HingeJoint2D? frontWheel;
    public List<Rigidbody2D> rbs = new();
    public GameObject? impactFx;

    [NonSerialized] public JointMotor2D motor;

    protected override void Start()
    {
        foreach (var body in rbs)
        {
            if (body is null) continue;
            body.Velocity = System.Numerics.Vector2.Zero;
            body.Simulated = false;
        }

        MoveCar();
    }

    public void MoveCar()
    {
        // The sign is flipped: the default speed of 1500 becomes a motor speed of -1500.
        motor = new JointMotor2D(-speed, 10000f);
        foreach (var wheel in new[] { afterWheel, frontWheel })
        {
            if (wheel is null) continue;
            wheel.Motor = motor;
            wheel.UseMotor = true;
        }

        // Bodies wake only after the motors are set, so their first physics step is already
        // driven.
        foreach (var body in rbs)
        {
            if (body is not null) body.Simulated = true;
        }
    }

    public void StopMoveCar()
    {
        // This only cuts the drive; the bodies stay simulated and keep their velocity.
        if (afterWheel is not null) afterWheel.UseMotor = false;
        if (frontWheel is not null) frontWheel.UseMotor = false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player")) return;
        impactFx?.SetActive(true);
        StopMoveCar();
    }
}
