/*
 * Moves towards the player while chase is set, otherwise towards startingPoint, and turns to the
 * player's side every frame. Chase and ReturnStartPoint only set the flag; Update does the moving
 * on its next run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Skeletal;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>A chaser: it flies after the character while told to chase, and back to its perch otherwise.</summary>
public sealed class TrapFollow : Behaviour
{
    public Transform? player;
    public float speed = 1.5f;
    public bool chase;
    public Transform? startingPoint;
    public float distance;
    public SkeletonAnimation? anim;
    public string animold = "idle";
    public string animnew = "chase";

    protected override void Start()
    {
        player ??= WexlorGameController.instance?.currentLevel?.Player?.Transform;
        anim?.AnimationState?.SetAnimation(0, animold, true);
    }

    protected override void Update()
    {
        if (chase)
        {
            // The name check keeps the looping animation from being restarted at its first frame
            // on every update.
            if (anim?.AnimationState is { } state && state.GetCurrent(0)?.Animation.Name != animnew) state.SetAnimation(0, animnew, true);
            if (player is not null) MoveTowards(player.Position);
        }
        else if (startingPoint is not null)
        {
            MoveTowards(startingPoint.Position);
        }

        Flip();
    }

    public void Chase() => chase = true;

    public void ReturnStartPoint() => chase = false;

    /// <summary>Faces the character.</summary>
    public void Flip()
    {
        if (player is null) return;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Transform.Position.X < player.Position.X ? 0f : MathF.PI, 0f, 0f);
    }

    private void MoveTowards(Vector3 target)
    {
        var p = Transform.Position;
        // The target takes this object's own Z, so movement stays in its plane and depth does not
        // count in distance.
        var to = new Vector3(target.X, target.Y, p.Z) - p;
        distance = to.Length();
        var step = speed * Time.DeltaTime;
        // Landing exactly on the target when it is within one step prevents overshoot, and also
        // avoids dividing by a zero distance.
        Transform.Position = distance <= step ? p + to : p + to / distance * step;
    }
}
