/*
 * Moves a hazard blade along a two-point rail on physics steps while a looping tween turns its
 * teeth. Start seeds the path and sets isMove, and FixedUpdate then moves the blade only while
 * isMove, isActivated and LevelLive all hold. ActiveTrap and Deactivate both clear isMove, which
 * this class sets only in Start.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>A spinning saw blade (<c>Skeleton</c>) running back and forth on its rail between <c>pos0</c> and <c>pos1</c>.</summary>
public sealed class TrapSawBlade : Trap
{
    public const float Speed = 1f;
    public const float SpinSeconds = 0.6f;

    public Transform? pos0;
    public Transform? pos1;
    public GameObject? Skeleton;

    [NonSerialized] public bool isMove;
    [NonSerialized] public readonly PingPongPath Path = new();
    [NonSerialized] private Tween? _spin;

    public int index => Path.Index;

    public bool forward => Path.Forward;

    public Vector2 taget => Path.Target;

    public IReadOnlyList<Vector2> Tagets => Path.Points;

    protected override TrapType Kind => TrapType.SawBlade;

    protected override void Start()
    {
        // If a reference is missing, isMove stays false and FixedUpdate leaves the blade alone.
        if (Skeleton is null || pos0 is null || pos1 is null) return;
        var from = new Vector2(pos0.Position.X, pos0.Position.Y);
        Path.Reset(from, new Vector2(pos1.Position.X, pos1.Position.Y));
        Skeleton.SetActive(true);
        Skeleton.Transform.Position = new Vector3(from, Skeleton.Transform.Position.Z);
        isMove = true;
        // The teeth turn on their own child, so facing the rail and spinning do not fight.
        if (Skeleton.Transform.ChildCount > 0)
        {
            var teeth = Skeleton.Transform.GetChild(0);
            // FastBeyond360 keeps the full turn, which a shortest-way rotation would reduce to
            // nothing. Linear ease and incremental loops join the turns without a jerk.
            _spin = teeth.DOLocalRotate(new Vector3(0f, 0f, -360f), SpinSeconds, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    protected override void FixedUpdate()
    {
        if (!isMove || !isActivated || !LevelLive || Skeleton is null) return;
        var blade = Skeleton.Transform;
        var at = new Vector2(blade.Position.X, blade.Position.Y);
        MovePosition.Face(blade, Path.Target - at);
        // A physics step of 0.02 s moves the blade 0.02 units.
        var next = Path.Step(at, Speed * Time.FixedDeltaTime, false, out _);
        blade.Position = new Vector3(next, blade.Position.Z);
    }

    public override void ActiveTrap()
    {
        base.ActiveTrap();
        isMove = false;
    }

    public override void Deactivate()
    {
        base.Deactivate();
        isMove = false;
        // ActiveTrap leaves the teeth turning; they pause only here.
        _spin?.Pause();
    }
}
