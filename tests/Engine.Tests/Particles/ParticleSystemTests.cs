/*
 * Runs particle systems in a headless host, frame by frame, and checks how many particles live,
 * where they are and what gets drawn. Make builds a system, applies the test's settings and only
 * then adds it to an object; the host's steps do the rest. Sixty steps are one second, which is
 * how the expected counts follow from rates and durations. xUnit makes a new instance of the class
 * for each test case, so each gets its own host, disposed afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Particles;

/// <summary>
/// xUnit runs classes that share a collection one after another, not side by side; JointTests is in
/// this one too.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The settings are applied before the component joins its object, so those that matter at the
    /// start, such as PlayOnAwake, are already in place. By default nothing is emitted, and a life
    /// of ten seconds outlasts the runs here, so a count equals what was emitted unless a test
    /// shortens the life or clears.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> configure, GameObject? owner = null)
    {
        var go = owner ?? new GameObject("effect");
        var ps = new ParticleSystem { StartLifetime = new FloatRange(10f), RateOverTime = 0f, StartSpeed = new FloatRange(1f) };
        configure(ps);
        go.AddComponent(ps);
        return ps;
    }

    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(50, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_particle_limit(int count, int max, int expected)
    {
        var ps = Make(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MaxParticles = max;
        });

        _host.Step();
        Assert.Equal(expected, ps.ParticleCount);
        // Half a second more must neither fire the burst again nor lose a particle.
        _host.Step(30);
        Assert.Equal(expected, ps.ParticleCount);
    }

    /// <summary>
    /// One second in each row. The second row passes through four cycles of 0.25 s and still makes
    /// 30, so restarting a cycle loses nothing; the third does not loop and stops after 0.5 s, with
    /// 30 * 0.5 = 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, true, 60, 10)]
    [InlineData(30f, 0.25f, true, 60, 30)]
    [InlineData(30f, 0.5f, false, 60, 15)]
    public void Rate_emission_makes_its_rate_per_second(float rate, float duration, bool looping, int frames, int expected)
    {
        var ps = Make(p =>
        {
            p.RateOverTime = rate;
            p.Duration = duration;
            p.Looping = looping;
        });

        _host.Step(frames);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_again_in_every_cycle_of_a_looping_system_and_wait_for_the_start_delay()
    {
        // The burst fires at 0.1 s and 0.3 s of each 0.5 s cycle, and the delay of 0.25 s comes
        // once, before the first. That puts the bursts at 0.35, 0.55, 0.85 and 1.05 s; the checks
        // at frames 20, 24, 36 and 60 (0.33, 0.4, 0.6 and 1 s) fall between them.
        var ps = Make(p =>
        {
            p.Duration = 0.5f;
            p.StartDelay = 0.25f;
            p.Bursts.Add(new ParticleBurst(0.1f, 3, Cycles: 2, Interval: 0.2f));
        });

        _host.Step(20);
        Assert.Equal(0, ps.ParticleCount);
        _host.Step(4);
        Assert.Equal(3, ps.ParticleCount);
        _host.Step(12);
        Assert.Equal(6, ps.ParticleCount);
        _host.Step(24);
        Assert.Equal(9, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_life_and_a_one_cycle_system_then_ends()
    {
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.StartLifetime = new FloatRange(0.5f);
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });

        // At 0.4 s the 0.1 s of emission is over but the particles have 0.1 s left, so the system
        // still counts as playing. Only when the last one has died, checked at 0.6 s, does it end.
        _host.Step(24);
        Assert.Equal(10, ps.ParticleCount);
        Assert.True(ps.IsPlaying && ps.IsRunning && !ps.IsEmitting);

        _host.Step(12);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsRunning);
    }

    [Fact]
    public void Stop_lets_particles_run_out_stop_with_clear_and_clear_remove_them_now()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 60f;
            p.StartLifetime = new FloatRange(0.5f);
        });
        _host.Step(30);
        // At 60 per second and half a second of life, about 30 are alive at once; the range leaves
        // room for a particle born or dying on the edge of a frame.
        var live = ps.ParticleCount;
        Assert.InRange(live, 28, 31);

        ps.Stop();
        _host.Step();
        Assert.False(ps.IsPlaying);
        // Only particles that reach their age go in this one frame, at most two; a stop that
        // cleared would drop to zero.
        Assert.InRange(ps.ParticleCount, live - 2, live);
        _host.Step(30);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        _host.Step(10);
        // Clear leaves the system playing, so ten more frames at 60 per second bring about ten new
        // particles.
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        _host.Step(10);
        Assert.InRange(ps.ParticleCount, 9, 11);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsRunning);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay_behind(ParticleSimulationSpace space, float expectedX)
    {
        var ps = Make(p =>
        {
            p.SimulationSpace = space;
            p.Shape = ParticleShape.Point;
            // With no speed and all particles born at one point, only the emitter's own move can
            // shift them.
            p.StartSpeed = new FloatRange(0f);
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });
        _host.Step();

        // Moved after the burst: local particles are carried along to x = 5, world ones stay at
        // the origin where they were born.
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        _host.Step();

        Span<Vector3> positions = stackalloc Vector3[8];
        var n = ps.GetWorldPositions(positions);
        Assert.Equal(5, n);
        foreach (var p in positions[..n]) Assert.Equal(new Vector3(expectedX, 0f, 0f), p);
    }

    [Fact]
    public void Gravity_pulls_down_the_world_and_speed_follows_the_shape()
    {
        var ps = Make(p =>
        {
            // Zero radius and zero angle shrink the cone to a single ray, so the one particle's
            // path can be worked out exactly.
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0f;
            p.ShapeAngle = 0f;
            p.StartSpeed = new FloatRange(2f);
            p.GravityModifier = 1f;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Turned upside down: the cone points down the world, gravity still pulls down the world.
        ps.Transform.LocalRotation = Mathf.Euler(0f, 0f, 180f);

        _host.Step(31);

        Span<Vector3> position = stackalloc Vector3[1];
        ps.GetWorldPositions(position);
        // After 0.5 s: 2·0.5 + ½·9.81·0.5² ≈ 2.23 below the emitter (Euler steps land a little lower).
        Assert.InRange(position[0].Y, -2.4f, -2.2f);
        Assert.Equal(0f, position[0].X, 4);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    public void Time_scale_zero_freezes_a_system_unless_it_runs_on_real_time(bool unscaled, int expected)
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 30f;
            p.UseUnscaledTime = unscaled;
        });
        // Set before the first frame, so no scaled time passes at all. On real time the 60 frames
        // are one second, giving 30 particles.
        _host.Runtime.Time.TimeScale = 0f;

        _host.Step(60);

        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Pause_freezes_particles_and_play_resumes()
    {
        var ps = Make(p => p.RateOverTime = 30f);
        _host.Step(30);
        var count = ps.ParticleCount;

        ps.Pause();
        _host.Step(30);
        Assert.True(ps.IsPaused);
        Assert.Equal(count, ps.ParticleCount);

        ps.Play();
        _host.Step(30);
        // Thirty frames at 30 per second make 15. The paused half second must not be caught up
        // afterwards, or this would be 30 more.
        Assert.Equal(count + 15, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play_which_reaches_child_systems()
    {
        var parent = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 2));
        });
        // Parented before its system is added. Only the parent is played below, and the bursts of
        // 2 and 3 differ so that the counts tell the two systems apart.
        var childObject = new GameObject("child");
        childObject.Transform.SetParent(parent.Transform);
        var child = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 3));
        }, childObject);
        _host.Step(5);
        Assert.Equal(0, parent.ParticleCount + child.ParticleCount);

        parent.Play();
        _host.Step();

        Assert.Equal(2, parent.ParticleCount);
        Assert.Equal(3, child.ParticleCount);
    }

    [Fact]
    public void Emit_on_a_system_that_never_played_scatters_its_particles()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Shape = ParticleShape.Circle;
            p.ShapeRadius = 1f;
        });
        _host.Step();

        ps.Emit(20);
        _host.Step(10);

        var positions = new Vector3[20];
        Assert.Equal(20, ps.GetWorldPositions(positions));
        // Compares exact positions, so particles that started at the same point with the same
        // direction would be found out.
        Assert.Equal(20, positions.Distinct().Count());
    }

    [Fact]
    public void A_reserved_system_plays_its_first_burst_without_garbage()
    {
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0f, 30));
        });
        _host.Step(3);
        // Reserved before the measuring starts, so its own allocations are not counted; the first
        // burst of 30 must then need none.
        ps.Reserve();
        // A first play and clear elsewhere, so that only the burst's own work is measured below.
        Make(p => p.Bursts.Add(new ParticleBurst(0f, 1))).Play();
        _host.Step(2);

        // Counts only what this thread allocates, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        _host.Step(5);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Each_visible_particle_is_drawn_as_one_quad()
    {
        // Nothing is drawn without a camera.
        new GameObject("camera").AddComponent<Camera>();
        var ps = Make(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 12));
            p.ColorOverLifetime = Gradient.FadeOut(Color.White, 0.5f);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
            p.StartPalette = [Color.Red, Color.Yellow];
        });

        _host.Step();
        // One quad is the camera's background.
        Assert.Equal(12, _host.Renderer.Quads - 1);

        ps.Look = ParticleLook.Square;
        // The particles are still alive, with nearly ten seconds to go, but a clear tint leaves
        // nothing to see, so they must cost no quads.
        ps.Material = new Material { Tint = Color.Clear };
        _host.Step();
        Assert.Equal(0, _host.Renderer.Quads - 1);
    }

    [Fact]
    public void An_instantiated_copy_keeps_the_settings_and_plays_on_its_own()
    {
        var template = Make(p =>
        {
            p.Bursts.Add(new ParticleBurst(0f, 4));
            p.StartSize = new FloatRange(0.5f, 2f);
            p.ColorOverLifetime = Gradient.FadeOut(Color.Blue);
        });
        _host.Step();

        var copy = EngineObject.Instantiate(template);
        // The template's burst has already fired and must not fire again, while the copy starts
        // from its own beginning and fires its four.
        _host.Step();

        Assert.Equal(4, template.ParticleCount);
        Assert.Equal(4, copy.ParticleCount);
        Assert.Equal(new FloatRange(0.5f, 2f), copy.StartSize);
        // The copy needs a list of its own, or adding a burst to one system would change the
        // other; the entries themselves must be equal.
        Assert.NotSame(template.Bursts, copy.Bursts);
        Assert.Equal(template.Bursts, copy.Bursts);
        Assert.Equal(Color.Blue, copy.ColorOverLifetime!.Evaluate(0f));
    }
}
