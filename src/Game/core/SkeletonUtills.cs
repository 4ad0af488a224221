using Engine.Core;
using Engine.Diagnostics;
using Engine.Skeletal;

namespace Game.Core;

/// <summary>Plays, speeds and flips the skeleton on its object (looked up on first use).</summary>
public sealed class SkeletonUtills : Behaviour
{
    public SkeletonAnimation? anim;

    private SkeletonAnimation? Anim => anim.IsAlive() ? anim : anim = GetComponent<SkeletonAnimation>();

    public void SetAnimationTimeScale(float timeScale)
    {
        if (Anim is { } a) a.TimeScale = timeScale;
    }

    /// <summary>Plays the animation on track 0 with the skeleton's own loop setting.</summary>
    public void SetAnimationName(string name)
    {
        if (Anim is { } a) SetAnimationName(name, a.Loop);
    }

    public void SetAnimationName(string name, bool loop) => Anim?.AnimationState?.SetAnimation(0, name, loop);

    /// <summary>Plays the animation once, saying in the log what is missing or what the skeleton's own loop setting is.</summary>
    public void SetAnimationNameNoLoop(string name)
    {
        var a = Anim;
        if (a is null)
        {
            Log.Warning("anim is null");
            return;
        }

        if (a.AnimationState is null)
        {
            Log.Warning("AnimationState is null");
            return;
        }

        Log.Info(a.Loop ? "Loop is true" : "Loop is false");
        a.AnimationState.SetAnimation(0, name, false);
    }

    public void FlipX()
    {
        if (Anim is not { } a) return;
        a.InitialFlipX = !a.InitialFlipX;
        a.Initialize(true);
    }

    public void FlipY()
    {
        if (Anim is not { } a) return;
        a.InitialFlipY = !a.InitialFlipY;
        a.Initialize(true);
    }
}
