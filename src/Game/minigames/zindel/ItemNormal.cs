/*
 * Moves a single item between 0.2 above and 0.2 below its starting local height until it is
 * collected. Awake fixes the two limits, FixedUpdate steps towards one and turns round there, and
 * Active starts the collection flight and ends the bobbing.
 */
using System.Numerics;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>A single collectable that bobs up and down until the character takes it.</summary>
public sealed class ItemNormal : Items
{
    public const float Bob = 0.2f;

    [NonSerialized] public bool isUp;
    [NonSerialized] public Vector2 up;
    [NonSerialized] public Vector2 down;
    [NonSerialized] public float speed;

    protected override void Awake()
    {
        base.Awake();
        itemsType = ItemsType.Normal;
        var start = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        up = start + new Vector2(0f, Bob);
        down = start - new Vector2(0f, Bob);
        isUp = true;
        speed = 1f;
    }

    protected override void FixedUpdate()
    {
        // A running tween has charge of the transform, so the bob must not write its position as
        // well.
        if (!isActivated || Engine.Tweening.Tweens.IsTweening(Transform)) return;
        var p = Transform.LocalPosition;
        var y = p.Y + (isUp ? 1f : -1f) * speed * Time.FixedDeltaTime;
        if (isUp && y >= up.Y)
        {
            y = up.Y;
            isUp = false;
        }
        else if (!isUp && y <= down.Y)
        {
            y = down.Y;
            isUp = true;
        }

        Transform.LocalPosition = p with { Y = y };
    }

    public override void Active()
    {
        // EffectItem does nothing once isActivated is false, so it has to come first.
        EffectItem();
        isActivated = false;
    }
}
