namespace Engine.Core;

/// <summary>The game's random numbers; one seeded generator per runtime so a seeded run repeats.</summary>
public sealed class GameRandom
{
    private System.Random _random;

    public GameRandom(int? seed)
    {
        Seed = seed ?? Environment.TickCount;
        _random = new System.Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>Integer in [min, max) (max excluded); min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max] (both included).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();
}
