/*
 * Carries this object to pos2 at an even pace, starting after `delay` seconds. On arrival it
 * either jumps back to pos1 and sets off again, or freezes the listed skeleton animations.
 */
using Engine.Core;
using Engine.Skeletal;
using Engine.Tweening;

namespace Game.Minigames.Wexlor;

/// <summary>Something that travels from one point to another, again and again, or once and then stands still.</summary>
public sealed class MoveObj : Behaviour
{
    public bool loop = true;
    public Transform? pos1;
    public Transform? pos2;
    public float duration = 2f;
    public float delay;
    public List<SkeletonAnimation> listAnimStopWhenPassToTarget = new();

    protected override void Start() => Game.Core.Utility.Delay(this, Move, delay);

    public void Move()
    {
        if (pos2 is null) return;
        Transform.DOMove(pos2.Position, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (loop)
            {
                // The jump back must come before Move, because the new tween starts from the
                // current position; the first trip likewise starts wherever the object was placed.
                ResetPos();
                Move();
                return;
            }

            foreach (var anim in listAnimStopWhenPassToTarget)
            {
                if (anim?.AnimationState is { } state) state.TimeScale = 0f;
            }
        });
    }

    public void ResetPos()
    {
        if (pos1 is not null) Transform.Position = pos1.Position;
    }
}
