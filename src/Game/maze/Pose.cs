using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;

namespace Game.Maze;

/// <summary>
/// A picture made of the sprites and skeletons below it that fades in or out as one (before and after
/// pictures), and can play a two-step animation once it has faded in.
/// </summary>
public sealed class Pose : Behaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public string firstAnimation = "run";
    public string secondAnimation = "jump";
    public bool LoopAnimPoseAfter = true;

    /// <summary>Shown once the second animation has played.</summary>
    public List<GameObject> ShowHideObj = new();

    /// <summary>Shown when faded in, hidden when faded out.</summary>
    public List<GameObject> effect = new();

    public float duration = 0.5f;

    /// <summary>Visible at start; otherwise hidden until faded in.</summary>
    public bool isBefore;

    [NonSerialized] public List<SpriteRenderer> sprites = new();
    [NonSerialized] public List<SkeletonAnimation> skeletons = new();

    protected override void Start()
    {
        sprites = [.. GetComponentsInChildren<SpriteRenderer>(true)];
        skeletons = [.. GetComponentsInChildren<SkeletonAnimation>(true)];
        if (!isBefore) Hide();
    }

    public void Hide()
    {
        HideEffects();
        foreach (var s in sprites) s.Color = s.Color.WithAlpha(0f);
        foreach (var s in skeletons)
        {
            if (s.Skeleton is { } skeleton) skeleton.A = 0f;
        }
    }

    public void FadeOut()
    {
        HideEffects();
        foreach (var s in sprites) s.DOFade(0f, duration);
        foreach (var s in skeletons) Utility.DoFade(this, s, duration, false, null);
        Transform.LocalScale = Vector3.Zero;
    }

    public void FadeIn()
    {
        Transform.LocalScale = Vector3.One;
        foreach (var s in sprites) s.DOFade(1f, duration);
        foreach (var s in skeletons)
        {
            Utility.DoFade(this, s, duration, true, () =>
            {
                foreach (var go in effect)
                {
                    if (go.IsAlive() && !go.ActiveSelf) go.SetActive(true);
                }

                if (skeletonAnimation is not null) StartAnimWin();
            });
        }
    }

    public void StartAnimWin()
    {
        var first = SkeletonPlayback.Play(skeletonAnimation, firstAnimation, false);
        if (first is null) return;
        first.Complete += _ =>
        {
            var second = SkeletonPlayback.Play(skeletonAnimation, secondAnimation, LoopAnimPoseAfter);
            if (second is null) return;
            second.Complete += _ =>
            {
                foreach (var go in ShowHideObj)
                {
                    if (go.IsAlive()) go.SetActive(true);
                }
            };
        };
    }

    private void HideEffects()
    {
        foreach (var go in effect)
        {
            if (go.IsAlive() && go.ActiveSelf) go.SetActive(false);
        }
    }
}
