using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Wexlor;

/// <summary>A loose rock: held in place until the character (or something deadly) touches it, then it falls.</summary>
public sealed class TrapKinematic : Behaviour
{
    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Player") && !collision.GameObject.CompareTag("Die")) return;
        if (GetComponent<Rigidbody2D>() is { } body) body.BodyType = RigidbodyType2D.Dynamic;
    }
}
