/*
 * Fills one particle system to its cap during setup and then times whole headless frames with that
 * load. BenchmarkDotNet runs setup once for each simulation space, so the two spaces are measured
 * on separate hosts with otherwise equal settings.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Benchmarks;

/// <summary>
/// One headless frame (simulation and drawing through the dummy renderer) with 1,000 live confetti
/// particles: gravity, drag, spin, a palette, colour and size over life. The goal is 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private HeadlessHost _host = null!;
    private ParticleSystem _confetti = null!;

    [Params(ParticleSimulationSpace.Local, ParticleSimulationSpace.World)]
    public ParticleSimulationSpace Space { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>();
        var emitter = new GameObject("confetti");
        emitter.Transform.Position = new Vector3(0f, -3f, 0f);
        // At 2000 particles per second the cap of 1000 is reached after half a simulated second.
        // Lifetimes of 20 to 30 seconds mean that about 50 a second expire at most, far fewer than
        // the rate can replace, so the load holds through a long measurement.
        _confetti = new ParticleSystem
        {
            MaxParticles = 1000,
            RateOverTime = 2000f,
            StartLifetime = new FloatRange(20f, 30f),
            StartSpeed = new FloatRange(4f, 8f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-180f, 180f),
            StartPalette = [Color.Red, Color.Yellow, Color.Blue, Color.Green],
            GravityModifier = 0.2f,
            Drag = 0.5f,
            Shape = ParticleShape.Cone,
            ShapeRadius = 0.5f,
            ShapeAngle = 30f,
            Look = ParticleLook.Square,
            SimulationSpace = Space,
            ColorOverLifetime = Gradient.FadeOut(Color.White, 0.3f),
            SizeOverLifetime = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.5f),
        };
        emitter.AddComponent(_confetti);
        _host.Step(60);
        // Fails the run instead of reporting times for a smaller load, for instance after a change
        // to the rate, the cap or the number of warm-up steps.
        if (_confetti.ParticleCount != 1000) throw new InvalidOperationException($"Expected 1000 live particles, got {_confetti.ParticleCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "Frame: 1,000 particles updated and drawn")]
    public void Frame() => _host.Step();
}
