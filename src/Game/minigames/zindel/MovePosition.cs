/*
 * Moves an object between two points, through its Rigidbody2D when it has one and through its
 * transform otherwise. InIt resets the PingPongPath, puts the object on pos0 and sets isMove after
 * delayStart seconds. Update then reads the position, turns the object if isFacing is set, and
 * applies the next step of the path.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;
using Game.Core;

namespace Game.Minigames.Zindel;

/// <summary>Drives a physics body back and forth between <c>pos0</c> and <c>pos1</c>; a one-way trip fades out at its end.</summary>
public sealed class MovePosition : Behaviour
{
    public Transform? pos0;
    public Transform? pos1;
    public Rigidbody2D? rigidbody;
    public bool isFacing;
    public bool noRepeat;
    public float delayStart = 0.2f;
    public float speed = 1f;

    [NonSerialized] public bool isMove;
    [NonSerialized] public readonly PingPongPath Path = new();

    public int index => Path.Index;

    public bool forward => Path.Forward;

    public Vector2 taget => Path.Target;

    public IReadOnlyList<Vector2> Tagets => Path.Points;

    protected override void Start() => InIt();

    public void InIt()
    {
        rigidbody ??= GetComponent<Rigidbody2D>();
        if (pos0 is null || pos1 is null) return;
        var from = new Vector2(pos0.Position.X, pos0.Position.Y);
        Path.Reset(from, new Vector2(pos1.Position.X, pos1.Position.Y));
        Transform.Position = new Vector3(from, Transform.Position.Z);
        // Update reads the body's position before the transform's, so both must start on pos0.
        if (rigidbody is not null) rigidbody.Position = from;
        isMove = false;
        var self = this;
        ZindelGameController.Instance.After(delayStart, () =>
        {
            // The delay is run by the controller, so this object may be gone when it ends.
            if (self.IsAlive()) isMove = true;
        });
    }

    protected override void Update()
    {
        if (!isMove || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        var at = rigidbody?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        if (isFacing) Face(Transform, Path.Target - at);
        var next = Path.Step(at, speed * Time.DeltaTime, noRepeat, out var stopped);
        if (stopped)
        {
            // Clearing isMove here also makes the fade start only once.
            isMove = false;
            if (GetComponentInChildren<SpriteRenderer>() is { } sprite) FadeUtility.FadeHide(sprite.GameObject, 0.2f);
        }

        if (rigidbody is not null) rigidbody.MovePosition(next);
        else Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    /// <summary>Turns the object's right side towards <paramref name="towards"/>, upright (y scale 1) when heading right.</summary>
    public static void Face(Transform transform, Vector2 towards)
    {
        // A zero direction has no angle, so the object keeps its last rotation.
        if (towards.LengthSquared() < 1e-10f) return;
        var angle = MathF.Atan2(towards.Y, towards.X);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var scale = transform.LocalScale;
        // Heading left turns the object 180 degrees, which alone would leave it upside down; the
        // negative Y scale sets it upright again.
        transform.LocalScale = scale with { Y = MathF.Abs(scale.Y) * (towards.X >= 0f ? 1f : -1f) };
    }
}
