/*
 * Moves a transform along a two-point path whose turning and stopping rules live in PingPongPath.
 * Start stores the starting scale and calls InIt, which puts the object on pos0 and holds it there
 * for delayStart seconds. Update then steps it while isMove is set and the game is playing and not
 * ending.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>Carries its object back and forth between <c>pos0</c> and <c>pos1</c> (or once, with <c>noRepeat</c>).</summary>
public sealed class MoveObject : Behaviour
{
    public Transform? pos0;
    public Transform? pos1;
    public bool isFacing;
    public bool noRepeat;
    public float delayStart = 0.2f;
    public float speed = 1f;

    [NonSerialized] public bool isMove;
    [NonSerialized] public readonly PingPongPath Path = new();
    [NonSerialized] private Vector3 _scale;

    public int index => Path.Index;

    public bool forward => Path.Forward;

    public Vector2 taget => Path.Target;

    public IReadOnlyList<Vector2> Tagets => Path.Points;

    protected override void Start()
    {
        _scale = Transform.LocalScale;
        InIt();
    }

    public void InIt()
    {
        if (pos0 is null || pos1 is null) return;
        var from = Flat(pos0.Position);
        Path.Reset(from, Flat(pos1.Position));
        Transform.Position = new Vector3(from, Transform.Position.Z);
        isMove = false;
        Invoke(() => isMove = true, delayStart);
    }

    public void StopMove() => isMove = false;

    protected override void Update()
    {
        if (!isMove || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        var at = Flat(Transform.Position);
        if (isFacing)
        {
            // Heading right gives a negative X scale and heading left a positive one: a stored X
            // of 2 becomes -2 on the way right.
            var sign = Path.Target.X > at.X ? -1f : 1f;
            Transform.LocalScale = _scale with { X = MathF.Abs(_scale.X) * sign };
        }

        var next = Path.Step(at, speed * Time.DeltaTime, noRepeat, out var stopped);
        // Only a noRepeat path reports a stop.
        if (stopped) isMove = false;
        Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
