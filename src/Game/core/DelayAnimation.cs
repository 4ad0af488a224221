using Engine.Core;
using Engine.Skeletal;

namespace Game.Core;

/// <summary>
/// Starts the skeleton's track-0 animation at a random time in [0, 2/3] s, so identical looping props do not
/// move in step.
/// </summary>
public sealed class DelayAnimation : Behaviour
{
    public SkeletonAnimation? _animSkeleton;
    public SkeletonGraphic? _animGraphic;
    public float _delay;

    protected override void Start()
    {
        _delay = Rand.Range(0f, 20f);
        var state = (_animSkeleton ?? GetComponent<SkeletonAnimation>())?.AnimationState
            ?? (_animGraphic ?? GetComponent<SkeletonGraphic>())?.AnimationState;
        var entry = state?.GetCurrent(0);
        if (entry is null) return;
        entry.TrackTime = _delay / 30f;
        entry.TimeScale = 1f;
    }
}
