namespace Engine.Particles;

/// <summary>
/// A small xorshift generator per particle system: seeded, so a seeded run draws the same effects, and apart
/// from the game's own random numbers, so effects never change what the game draws.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A float in [0, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float in [-1, 1).</summary>
    public float NextSigned() => Next() * 2f - 1f;
}
