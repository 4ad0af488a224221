/*
 * Carries trapMove in a straight line between pos1 and pos2 and can spin a part meanwhile. Begin
 * runs after timeDelay and opens the gate for Update, which steps towards target and calls Reverse
 * on arrival. Reverse swaps target and dir together, so the spin changes direction with the
 * travel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Wexlor;

/// <summary>An obstacle that goes back and forth between two points, turning as it goes if asked, and can flip to face its way.</summary>
public sealed class MoveTrap : Behaviour
{
    public Transform? pos1;
    public Transform? pos2;
    public Transform? target;
    public float speed = 1f;
    public float timeDelay;
    public Transform? trapMove;
    public Transform? trapRotate;
    public bool contacRota;
    public bool contacMove = true;
    public bool contacScale;
    public Transform? objectScale;
    public int dir = 1;

    [NonSerialized] private bool _started;

    protected override void Start() => Game.Core.Utility.Delay(this, Begin, timeDelay);

    private void Begin()
    {
        _started = true;
        if (!contacMove) return;
        if (trapMove is null && Transform.ChildCount > 0) trapMove = Transform.GetChild(0);
        dir = 1;
        target = pos2;
    }

    protected override void Update()
    {
        if (!_started) return;
        // At speed 1 this is 250 degrees a second, about 4 degrees in a 60th of a second. It needs
        // no travel, so it also runs with contacMove off.
        if (contacRota && (trapRotate ?? trapMove) is { } turning)
            turning.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * dir * 250f * Time.DeltaTime * MathF.PI / 180f);
        if (!contacMove || target is null || trapMove is null) return;
        var p = trapMove.Position;
        var to = target.Position - p;
        // A fixed stretch per Update call; RopeSwingPilot.Track converts it to a speed per second
        // on that basis, so change both together.
        var step = speed * Time.FixedDeltaTime;
        var length = to.Length();
        // Landing exactly on the target when it is within one step prevents overshooting.
        trapMove.Position = length <= step ? target.Position : p + to / length * step;
        if ((trapMove.Position - target.Position).Length() <= 0.005f) Reverse();
    }

    public void Reverse()
    {
        if (target == pos2)
        {
            target = pos1;
            dir = -1;
        }
        else
        {
            target = pos2;
            dir = 1;
        }

        if (contacScale && objectScale is not null)
        {
            var s = objectScale.LocalScale;
            objectScale.LocalScale = new Vector3(-s.X, s.Y, 0f);
        }
    }
}
