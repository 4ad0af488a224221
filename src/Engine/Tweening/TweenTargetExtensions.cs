using Engine.Core;

namespace Engine.Tweening;

/// <summary>Kill, complete and query the tweens of a scene object or component: <c>transform.DOKill()</c>.</summary>
public static class TweenTargetExtensions
{
    /// <summary>Kills the tweens whose target is <paramref name="target"/> (completing them first if asked); returns how many.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => Tweens.Kill(target, complete);

    public static int DOComplete(this EngineObject target) => Tweens.Complete(target);

    public static int DOPause(this EngineObject target) => Tweens.Pause(target);

    public static int DOPlay(this EngineObject target) => Tweens.Play(target);

    public static bool IsTweening(this EngineObject target) => Tweens.IsTweening(target);
}
