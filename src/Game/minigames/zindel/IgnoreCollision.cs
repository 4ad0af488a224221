using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>The colliders under it never meet each other, and the first touch of the character makes them ignore it too.</summary>
public sealed class IgnoreCollision : Behaviour
{
    protected override void Start()
    {
        var colliders = GetComponentsInChildren<Collider2D>();
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++) Physics2D.IgnoreCollision(colliders[i], colliders[j]);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.GameObject.Tag != "Player" || GetComponent<Collider2D>() is not { } own) return;
        Physics2D.IgnoreCollision(own, collision.Collider);
    }
}
