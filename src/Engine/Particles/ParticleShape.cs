namespace Engine.Particles;

/// <summary>Where particles are born and which way they leave, in the emitter's own space (2D, up is +y).</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, in every direction.</summary>
    Point,

    /// <summary>Inside a disc (or on its rim), moving outwards.</summary>
    Circle,

    /// <summary>Along a base of width twice the radius, moving up and spreading by up to the angle.</summary>
    Cone,

    /// <summary>Inside a rectangle, moving up.</summary>
    Box,
}
