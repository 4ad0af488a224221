using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>The tutorial hand: slides from A to B in a second, rests at B, and starts again.</summary>
public sealed class WexlorHandTutorial : Behaviour
{
    public Transform? PointA;
    public Transform? PointB;
    public Transform? PointHand;
    public float interpolateAmount;
    public int speed = 2;

    protected override void Update()
    {
        if (PointA is null || PointB is null || PointHand is null || speed <= 0) return;
        interpolateAmount = (interpolateAmount + Time.DeltaTime) % speed;
        PointHand.Position = Vector3.Lerp(PointA.Position, PointB.Position, MathF.Min(interpolateAmount, 1f));
    }
}
