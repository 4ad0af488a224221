namespace Engine.Particles;

/// <summary>Whether live particles move with the emitter (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
