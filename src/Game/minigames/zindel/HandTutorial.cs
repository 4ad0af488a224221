/*
 * Plays one hint at a time: Hint shows a line at once and 0.1 seconds later sends the pointing
 * hand along its points, while StopHint hides both and kills the tween. IsMove links the two: it
 * turns true when the trace starts, and callers read it to learn whether a hint is running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;

namespace Game.Minigames.Zindel;

/// <summary>The hint hand: it shows one hint line and traces it with a pointing hand, one move of the solution at a time.</summary>
public sealed class HandTutorial : Behaviour
{
    public SkeletonAnimation? skeleton;

    [NonSerialized] public bool IsMove;
    [NonSerialized] public LineRenderer? line;
    [NonSerialized] public Sequence? sequence;
    [NonSerialized] private object _id = new();

    public void Hint(LineRenderer hintLine)
    {
        if (IsMove) return;
        line = hintLine;
        hintLine.GameObject.SetActive(true);
        sequence?.Kill();
        ZindelGameController.Instance.After(0.1f, () =>
        {
            // The delay can outlive this behaviour, so a destroyed one is left alone.
            if (!this.IsAlive()) return;
            var points = GetLinePositons(hintLine);
            if (points.Count == 0) return;
            skeleton?.GameObject.SetActive(true);
            IsMove = true;
            var hand = skeleton?.Transform ?? Transform;
            hand.Position = points[0];
            skeleton?.AnimationState?.SetAnimation(0, "click", false);
            skeleton?.AnimationState?.SetAnimation(0, "move", false);
            _id = new object();
            var seq = Tweens.Sequence();
            // The time grows with the number of points: 20 points take 0.6 seconds.
            seq.Append(hand.DOPath(points.ToArray(), points.Count * 0.03f, PathType.CatmullRom, 10));
            seq.AppendInterval(0.4f);
            // Completion hides the hand only; the line stays visible until StopHint.
            seq.OnComplete(() =>
            {
                IsMove = false;
                skeleton?.GameObject.SetActive(false);
            });
            seq.SetId(_id);
            sequence = seq;
        });
    }

    public void StopHint()
    {
        line?.GameObject.SetActive(false);
        IsMove = false;
        sequence?.Kill();
        Tweens.Kill(_id);
        skeleton?.GameObject.SetActive(false);
    }

    public List<Vector3> GetLinePositons(LineRenderer hintLine)
    {
        var result = new List<Vector3>(hintLine.PositionCount);
        // Local points get the line's position added: (1, 0) on a line at (3, 2) becomes (4, 2).
        var offset = hintLine.UseWorldSpace ? Vector3.Zero : hintLine.Transform.Position;
        foreach (var p in hintLine.Positions) result.Add(p + offset);
        return result;
    }
}
