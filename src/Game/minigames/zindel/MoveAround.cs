using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>Turns its object round once every 6 s (carrying a hazard in a circle) while its <c>trap</c> is armed.</summary>
public sealed class MoveAround : Behaviour
{
    public const float TurnSeconds = 6f;

    public Trap? trap;

    [NonSerialized] public Tween? sequence;

    protected override void Start()
    {
        sequence = Transform.DOLocalRotate(new Vector3(0f, 0f, 360f), TurnSeconds, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void Update()
    {
        if (trap is { isActivated: false } && sequence is { IsPlaying: true }) sequence.Pause();
    }
}
