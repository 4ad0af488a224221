using System.Collections;
using Engine.Core;
using Engine.Particles;
using Engine.Routines;

namespace Game.Core;

/// <summary>A one-off break effect: its sound at once, its particles after a delay, then it removes itself; on real time.</summary>
public sealed class FxPlayer : Behaviour
{
    public ParticleSystem? particle;

    public void Play(float timeDelay, float timeDetroy)
    {
        if (SoundManager.HasInstance) SoundManager.Instance.PlayAudioClip(SoundManager.Instance.sfxTrapBreak);
        StartRoutine(PlayParticle(timeDelay));
        StartRoutine(DestroySelf(timeDetroy));
    }

    private IEnumerator PlayParticle(float delay)
    {
        yield return Wait.RealSeconds(delay);
        if (particle.IsAlive()) particle!.Play();
    }

    private IEnumerator DestroySelf(float delay)
    {
        yield return Wait.RealSeconds(delay);
        Destroy(GameObject);
    }
}
