using Engine.Core;
using Engine.Particles;

namespace Game.Core;

/// <summary>A set of particle systems played together (the maze win burst, the pet home's effects).</summary>
public sealed class EffectComplete : Behaviour
{
    public List<ParticleSystem> listParticles = new();
    public GameObject? fxLeft;
    public GameObject? fxRight;
    public Transform? largeScreenPos;

    public void PlayEffect()
    {
        foreach (var p in listParticles)
        {
            if (p.IsAlive()) p.Play();
        }
    }
}
