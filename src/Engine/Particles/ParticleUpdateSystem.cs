using Engine.Core;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// Simulates the runtime's active particle systems once per frame, after LateUpdate and before drawing, so
/// particles advance in headless runs too. Added to a runtime when its first particle system is enabled.
/// Holds the textures drawn when a system has no sprite.
/// </summary>
public sealed class ParticleUpdateSystem : EngineSystem
{
    private const int DotSize = 64;

    private readonly List<ParticleSystem> _systems = new();
    private Texture? _dot;
    private uint _seeds;

    public int Count => _systems.Count;

    /// <summary>A white disc whose alpha falls off smoothly towards the rim.</summary>
    public Texture SoftDot => _dot ??= MakeSoftDot();

    public static ParticleUpdateSystem Of(GameRuntime runtime) =>
        runtime.GetSystem<ParticleUpdateSystem>() ?? runtime.AddSystem(new ParticleUpdateSystem());

    internal void Register(ParticleSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    internal void Unregister(ParticleSystem system) => _systems.Remove(system);

    /// <summary>A seed for a system that sets none: the same sequence of seeds in every run.</summary>
    internal uint NextSeed()
    {
        _seeds++;
        var x = _seeds * 0x9E3779B9u;
        return x ^ (x >> 16);
    }

    protected internal override void OnLateUpdate()
    {
        var time = Runtime.Time;
        var scaled = time.FrameDeltaTime;
        var real = time.UnscaledDeltaTime;
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            s.Simulate(s.UseUnscaledTime ? real : scaled);
        }
    }

    public override void Dispose()
    {
        _dot?.Dispose();
        base.Dispose();
    }

    private static Texture MakeSoftDot()
    {
        var pixels = new byte[DotSize * DotSize * 4];
        const float half = DotSize / 2f;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var dx = (x + 0.5f - half) / half;
                var dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Solid in the middle, a smooth fall to nothing over the outer part.
                var a = r >= 1f ? 0f : r <= 0.45f ? 1f : 1f - SmoothStep((r - 0.45f) / 0.55f);
                var i = (y * DotSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }

        return new Texture(DotSize, DotSize, pixels) { Name = "particle soft dot" };
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
