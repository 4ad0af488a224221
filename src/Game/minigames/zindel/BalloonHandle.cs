/*
 * Moves a balloon along the points in Tagets, from pos0 to pos1, and settles what happens on
 * arrival. InIt fills the list, puts the balloon on the first point and sets isMove; Update then
 * steps towards taget while the level is live. At the last point EndMove stops the run and either
 * drops the hand holding node or has the level check its end. With either end unset, InIt returns
 * before setting isMove.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>A balloon carrying a node along its path at one unit a second; when it arrives, a hand on it drops (or the level ends).</summary>
public sealed class BalloonHandle : Behaviour
{
    public const float Speed = 1f;

    public Transform? pos0;
    public Transform? pos1;
    public Node? node;
    public Rigidbody2D? rigidbody;

    [NonSerialized] public int index;
    [NonSerialized] public bool isMove;
    [NonSerialized] public Vector2 taget;
    [NonSerialized] public List<Vector2> Tagets = new();

    protected override void Awake() => InIt();

    public void InIt()
    {
        Tagets.Clear();
        if (pos0 is null || pos1 is null) return;
        Tagets.Add(Flat(pos0.Position));
        Tagets.Add(Flat(pos1.Position));
        index = 1;
        taget = Tagets[1];
        Transform.Position = new Vector3(Tagets[0], Transform.Position.Z);
        isMove = true;
    }

    protected override void Update()
    {
        if (!isMove || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        var at = Flat(Transform.Position);
        // Arrival is judged on the position read at the start of the frame, so it is noticed in a
        // later Update than the one that made the last step.
        if (Vector2.Distance(at, taget) < 0.001f)
        {
            if (index + 1 < Tagets.Count)
            {
                taget = Tagets[++index];
            }
            else
            {
                Transform.Position = new Vector3(taget, Transform.Position.Z);
                EndMove();
                return;
            }
        }

        var step = Speed * Time.DeltaTime;
        var delta = taget - at;
        // The last step lands on the target itself: with a step of 0.1 and 0.05 left, the balloon
        // goes 0.05.
        var next = delta.Length() <= step ? taget : at + Vector2.Normalize(delta) * step;
        if (rigidbody is not null) rigidbody.MovePosition(next);
        else Transform.Position = new Vector3(next, Transform.Position.Z);
    }

    public void EndMove()
    {
        // Cleared first, so that Update does not come here again whatever the level decides.
        isMove = false;
        var controller = ZindelGameController.Instance;
        if (!controller.IsPlaying || controller.IsEnding || controller.currentLevel is not { } level) return;
        if (node is { hasHand: true } held && level.player?.GetHandInNode(held.nodeId) is { } hand) level.DropHand(hand);
        else level.CheckEnd();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
