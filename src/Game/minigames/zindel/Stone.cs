using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>A loose stone: it falls when pushed and settles on the first ledge ("Platform") it lands on.</summary>
public sealed class Stone : Behaviour
{
    public BoxCollider2D? boxCollider;
    public Rigidbody2D? rigidbody;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.GameObject.CompareTag("Platform")) return;
        var self = this;
        ZindelGameController.Instance.After(0.1f, () =>
        {
            if (!self.IsAlive()) return;
            if (rigidbody is not null)
            {
                rigidbody.Velocity = System.Numerics.Vector2.Zero;
                rigidbody.IsKinematic = true;
            }

            if (boxCollider is not null) boxCollider.Enabled = false;
        });
    }
}
