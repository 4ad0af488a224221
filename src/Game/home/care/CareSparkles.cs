/*
 * Spreads the sparkles evenly on a circle around this object; PlayEffect first resets each one, so
 * a replay starts from the middle again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Game.Home.Care;

/// <summary>A burst of interface sparkles: each flies out from the middle, grows and vanishes.</summary>
public sealed class CareSparkles : Behaviour
{
    public List<Transform> sparkles = new();
    public float distance = 260f;
    public float seconds = 0.8f;

    public void PlayEffect()
    {
        GameObject.SetActive(true);
        for (var i = 0; i < sparkles.Count; i++)
        {
            var s = sparkles[i];
            // With 8 sparkles they leave 45 degrees apart, the first to the right.
            var angle = i * MathF.Tau / Math.Max(1, sparkles.Count);
            s.GameObject.SetActive(true);
            s.DOKill();
            s.LocalPosition = Vector3.Zero;
            s.LocalScale = Vector3.One * 0.2f;
            var to = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * distance;
            s.DOLocalMove(to, seconds).SetEase(Ease.OutCubic);
            // SetTarget ties the sequence to the sparkle, so the DOKill above also ends it on a
            // replay.
            Tweens.Sequence().Append(s.DOScale(1.2f, seconds * 0.5f)).Append(s.DOScale(0f, seconds * 0.5f)).SetTarget(s);
        }
    }
}
