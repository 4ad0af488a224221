/*
 * Redraws two arm lines after each frame's updates and, in a separate endless routine, gives the
 * body a new random mass so its swing keeps changing. LateUpdate passes each hand node with its
 * own line to Draw, and both calls share one two-point buffer.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;

namespace Game.Minigames.Zindel;

/// <summary>A character hanging outside play (the chooser's picture): its arms are drawn and its weight changes now and then, so it sways.</summary>
public sealed class PlayerView : Behaviour
{
    public GameObject? leftHand;
    public GameObject? rightHand;
    public LineRenderer? leftRender;
    public LineRenderer? rightRender;
    public Transform? body;
    public Transform? nodeLeftHand;
    public Transform? nodeRightHand;

    [NonSerialized] private readonly Vector3[] _line = new Vector3[2];

    protected override void Start() => StartRoutine(Sway());

    protected override void LateUpdate()
    {
        Draw(nodeLeftHand, leftRender);
        Draw(nodeRightHand, rightRender);
    }

    private void Draw(Transform? end, LineRenderer? line)
    {
        if (end is null || line is null || body is null) return;
        // Z is flattened on both ends, so a hand at (1, 2, 5) is drawn from (1, 2, 0) and the arm
        // stays in one plane.
        _line[0] = end.Position with { Z = 0f };
        _line[1] = body.Position with { Z = 0f };
        line.SetPositions(_line);
    }

    private IEnumerator Sway()
    {
        while (true)
        {
            yield return Wait.RealSeconds(Rand.Range(3, 5));
            // The body is looked up again on each round, so a missing body or rigidbody only skips
            // that change and the routine goes on.
            if (body?.GetComponent<Rigidbody2D>() is { } rb) rb.Mass = Rand.Range(5, 8);
        }
    }
}
