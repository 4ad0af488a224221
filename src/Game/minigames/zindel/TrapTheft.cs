using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>
/// A raccoon dashing along its route (<c>listTf</c>) at <c>speed</c> units a second once the first drag starts;
/// it stops at the last point and slips away as soon as the level ends.
/// </summary>
public sealed class TrapTheft : Behaviour
{
    public float delayStart;
    public float speed = 1f;
    public List<Transform> listTf = new();

    [NonSerialized] public bool active;
    [NonSerialized] public int index;

    protected override void Update()
    {
        var controller = ZindelGameController.Instance;
        if (controller.IsEnding)
        {
            Transform.DOKill();
            GameObject.SetActive(false);
            return;
        }

        if (active || controller is not { IsPlaying: true, currentLevel.IsMoving: true }) return;
        active = true;
        Next();
    }

    private void Next()
    {
        if (!this.IsAlive() || index >= listTf.Count) return;
        var to = listTf[index].Position;
        var at = Transform.Position;
        var seconds = Math.Max(0.05f, Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(to.X, to.Y)) / Math.Max(0.01f, speed));
        Transform.DOMove(new Vector3(to.X, to.Y, at.Z), seconds).SetEase(Ease.Flash).OnComplete(() =>
        {
            index += 1;
            Next();
        });
    }
}
