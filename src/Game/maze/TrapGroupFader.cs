/*
 * Tweens the alpha of every sprite and skeleton under a trap to zero and counts the finished
 * tweens to know when that trap can be deactivated. FadeAllTraps picks the traps and hands each to
 * FadeTrapAndChildren, which can also be called alone. The group itself is hidden by a separate
 * timer, not by those counts.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.Tweening;
using Game.Core;

namespace Game.Maze;

/// <summary>Fades the traps below it out when the level is won, then hides them (and itself).</summary>
public sealed class TrapGroupFader : Behaviour
{
    /// <summary>Also fade traps below that are inactive.</summary>
    public bool includeInactive;

    public float fadeDuration = 0.5f;
    public bool setInactiveAfterFade = true;

    /// <summary>Fade moving traps only.</summary>
    public bool onlyMove = true;

    /// <summary>Hide this whole group shortly after the fades.</summary>
    public bool fadeAllParentGroup = true;

    public void FadeAllTraps()
    {
        foreach (var trap in GetComponentsInChildren<Trap>(includeInactive))
        {
            if (!onlyMove || trap._trapType == TrapType.Move) FadeTrapAndChildren(trap);
        }

        if (fadeAllParentGroup && setInactiveAfterFade)
        {
            var self = GameObject;
            // The extra 0.05 seconds lets the fades finish first: with 0.5 the group goes at 0.55.
            Utility.Delay(this, () => self.SetActive(false), fadeDuration + 0.05f);
        }
    }

    public void FadeTrapAndChildren(Trap trap)
    {
        var sprites = trap.GetComponentsInChildren<SpriteRenderer>(true);
        var skeletons = trap.GetComponentsInChildren<SkeletonAnimation>(true);
        var total = sprites.Length + skeletons.Length;
        var target = trap.GameObject;
        // With nothing to fade, no tween would ever report completion, so a timer of the same
        // length hides the trap instead.
        if (total == 0)
        {
            if (setInactiveAfterFade)
            {
                Utility.Delay(this, () =>
                {
                    if (target.IsAlive() && target.ActiveSelf) target.SetActive(false);
                }, fadeDuration);
            }

            return;
        }

        var done = 0;
        // With two sprites and one skeleton, total is 3 and the third completion hides the trap.
        void OneDone()
        {
            done++;
            if (done == total && setInactiveAfterFade && target.IsAlive()) target.SetActive(false);
        }

        foreach (var sprite in sprites) sprite.DOFade(0f, fadeDuration).OnComplete(OneDone);
        foreach (var skeleton in skeletons)
        {
            var s = skeleton;
            Tweens.Value(1f, 0f, fadeDuration, v => SkeletonPlayback.SetAlpha(s, v)).SetTarget(s).OnComplete(OneDone);
        }
    }
}
