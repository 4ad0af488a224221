using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>
/// A sleepy bat that wakes at the first drag and flutters after the character at <c>speed</c> units a second,
/// heading again for wherever the body is each time it arrives. A revive sends it away.
/// </summary>
public sealed class TrapDracula : Behaviour
{
    public float delayStart;
    public float waitTime;
    public float speed = 1f;

    [NonSerialized] public bool active;

    protected override void Update()
    {
        if (active || ZindelGameController.Instance is not { IsPlaying: true, IsEnding: false, currentLevel.IsMoving: true }) return;
        active = true;
        Chase();
    }

    private void Chase()
    {
        var controller = ZindelGameController.Instance;
        if (!this.IsAlive() || controller.currentLevel?.player is not { } player) return;
        if (controller is not { IsPlaying: true, IsEnding: false })
        {
            Tweens.Delay(0.2f, Chase).SetTarget(Transform);
            return;
        }

        var body = player.GetBodyPos();
        var at = Transform.Position;
        var distance = Vector2.Distance(new Vector2(at.X, at.Y), body);
        var seconds = Math.Max(0.05f, distance / Math.Max(0.01f, speed));
        Transform.DOMove(new Vector3(body, at.Z), seconds).SetEase(Ease.Flash).OnComplete(Chase);
    }
}
