using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Particles;
using Engine.Routines;
using Engine.Skeletal;

namespace Game.Showcase;

/// <summary>
/// Lets the skeleton on its object idle and, every <c>_interval</c> seconds, jump once and go back to idling, the
/// animations crossfading into each other. The jump's "land" event puffs dust from <c>_dust</c>.
/// </summary>
public sealed class ShowcaseJumper : Behaviour
{
    public const string LandEvent = "land";

#pragma warning disable CS0649, IDE0044
    [SerializeField] private float _interval = 2f;
    [SerializeField] private string _idle = "idle";
    [SerializeField] private string _jump = "jump";

    /// <summary>Crossfade seconds from idle into the jump (the rig sets the way back).</summary>
    [SerializeField] private float _mix = 0.15f;

    [SerializeField] private ParticleSystem? _dust;
    [SerializeField] private int _dustCount = 14;
#pragma warning restore CS0649, IDE0044

    private AnimationState? _state;

    public int Jumps { get; private set; }

    public int Landings { get; private set; }

    protected override void Start()
    {
        _state = GetComponent<SkeletonAnimation>()?.AnimationState;
        if (_state is null)
        {
            Log.Warning($"ShowcaseJumper on '{Name}' has no skeleton to animate");
            return;
        }

        _state.SetMix(_idle, _jump, _mix);
        _state.Event += OnSkeletonEvent;
        if (_state.GetCurrent(0) is null) _state.SetAnimation(0, _idle, true);
        StartRoutine(JumpNowAndThen());
    }

    protected override void OnDestroy()
    {
        if (_state is not null) _state.Event -= OnSkeletonEvent;
    }

    private IEnumerator JumpNowAndThen()
    {
        while (true)
        {
            yield return Wait.Seconds(_interval);
            _state!.SetAnimation(0, _jump, false);
            _state.AddAnimation(0, _idle, true, 0f);
            Jumps++;
        }
    }

    private void OnSkeletonEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name != LandEvent) return;
        Landings++;
        _dust?.Emit(_dustCount);
    }
}
