namespace Engine.Particles;

/// <summary>What a particle looks like when the system has no sprite.</summary>
public enum ParticleLook
{
    /// <summary>A round dot with a soft edge (sparkles, bubbles, dust).</summary>
    SoftDot,

    /// <summary>A flat square (confetti).</summary>
    Square,
}
