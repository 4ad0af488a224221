using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>Turns a body towards an upright angle each frame, by a share of what is left (a self-righting prop).</summary>
public sealed class Balance : Behaviour
{
    public float targetRotation;
    public Rigidbody2D? rb;
    public float force;

    protected override void Update()
    {
        if (rb is null) return;
        var delta = ((targetRotation - rb.Rotation) % 360f + 540f) % 360f - 180f;
        var share = Math.Clamp(force * Time.DeltaTime, 0f, 1f);
        rb.MoveRotation(rb.Rotation + delta * share);
    }
}
