/*
 * Fires once when an object tagged Player enters its trigger, then pushes the bodies found within
 * implosionRadius, with a strength that RopeSwingRules works out from each body's distance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A suction bomb: the first time the character touches it, it jolts every body around it.</summary>
public sealed class AddForceBomb : Behaviour
{
    public float implosionForce = 10f;
    public float implosionRadius = 5f;
    public float upwardsModifier = 150f;
    public bool bomb = true;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!bomb || !other.CompareTag("Player")) return;
        bomb = false;
        Implode();
    }

    public void Implode()
    {
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        var seen = new HashSet<Rigidbody2D>();
        foreach (var collider in Physics2D.OverlapCircleAll(centre, implosionRadius))
        {
            // A body with several colliders appears once per collider in the overlap, so the set
            // keeps it from being pushed repeatedly.
            if (collider.AttachedRigidbody is not { } body || !seen.Add(body)) continue;
            var offset = centre - body.Position;
            var a = offset.Length();
            var f = RopeSwingRules.ImplosionStrength(a, implosionForce, implosionRadius);
            if (f == 0f) continue;
            var u = offset / a;
            // The unit vector u points from the body to the centre: the impulse drives it outward,
            // while the next call pulls it inward with upwardsModifier times the strength.
            body.AddForce(-f * u, ForceMode2D.Impulse);
            body.AddForce(f * u * upwardsModifier);
        }
    }
}
