/*
 * Runs a two-slot queue: boom1 is the rear bomb and boom2 the front one. Start fills both slots
 * from go1 and go2, and Update moves both through Creep while the game is playing and not ending.
 * Only boom2 is tested for arrival, so a swap hands boom1's bomb to that slot before a copy of
 * goTemp fills the rear.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Minigames.Zindel;

/// <summary>
/// A conveyor of two bombs creeping towards <c>pos2</c>: when the front one arrives it drops off, a new bomb
/// comes on at <c>pos0</c> and the queue moves up.
/// </summary>
public sealed class MoveBoom : Behaviour
{
    public const float Speed = 0.3f;
    public const float Arrive = 0.1f;

    public TrapBoom? boom1;
    public TrapBoom? boom2;
    public Transform? pos0;
    public Transform? pos2;
    public GameObject? goTemp;
    public GameObject? go1;
    public GameObject? go2;

    [NonSerialized] public bool isMove;

    protected override void Start()
    {
        boom1 = go1?.GetComponent<TrapBoom>();
        boom2 = go2?.GetComponent<TrapBoom>();
        isMove = true;
    }

    protected override void Update()
    {
        if (!isMove || pos2 is null || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false }) return;
        var to = new Vector2(pos2.Position.X, pos2.Position.Y);
        var step = Speed * Time.DeltaTime;
        Creep(boom1, to, step);
        Creep(boom2, to, step);
        if (boom2 is null || !boom2.IsAlive()) return;
        var at = new Vector2(boom2.Transform.Position.X, boom2.Transform.Position.Y);
        if (Vector2.Distance(at, to) >= Arrive) return;
        boom2.StartDestroy();
        boom2 = boom1;
        // Emptied before the early return below; otherwise both slots would hold one bomb and
        // Creep would move it twice a frame.
        boom1 = null;
        if (goTemp is null || pos0 is null) return;
        var next = Instantiate(goTemp, Transform);
        next.Transform.Position = pos0.Position;
        next.SetActive(true);
        boom1 = next.GetComponent<TrapBoom>();
    }

    private static void Creep(TrapBoom? bomb, Vector2 to, float step)
    {
        // A bomb that is not activated keeps its place in the queue without moving.
        if (bomb is null || !bomb.IsAlive() || !bomb.isActivated) return;
        var t = bomb.Transform;
        var next = PingPongPath.MoveTowards(new Vector2(t.Position.X, t.Position.Y), to, step);
        t.Position = new Vector3(next, t.Position.Z);
    }
}
