using Engine.Core;
using Engine.Physics;

namespace Game.Minigames.Zindel;

/// <summary>The body's landing sensor: armed while the character falls, it pins the ragdoll on the first platform it lands on.</summary>
public sealed class Sensor : Behaviour
{
    public GameObject? body;
    public bool enable;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!enable) return;
        var player = GetComponentInParent<PlayerController>(true);
        // A touch of the character's own parts is not a landing.
        if (player is not null && collision.GameObject.Transform.IsChildOf(player.Transform)) return;
        enable = false;
        if (collision.GameObject.Tag == "Platform") player?.FixedPos();
    }
}
