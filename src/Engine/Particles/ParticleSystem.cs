using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// A particle effect: emits particles over time (<see cref="RateOverTime"/>) and in <see cref="Bursts"/> during
/// each <see cref="Duration"/>-long cycle, moves them under gravity and drag, and draws each as a tinted quad
/// (its <see cref="Sprite"/>, else a soft dot or a square). Simulated by <see cref="ParticleUpdateSystem"/> while the
/// component is active and enabled, on game time (frozen at time scale 0) unless <see cref="UseUnscaledTime"/>.
/// Particle storage is a fixed array of <see cref="MaxParticles"/>: running allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Emit cycle after cycle until stopped; otherwise one cycle, and the system ends when its particles have gone.</summary>
    public bool Looping = true;

    /// <summary>Start (from the beginning) whenever the component becomes active and enabled.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;

    public FloatRange StartLifetime = new(5f);

    /// <summary>World units per second along the shape's direction.</summary>
    public FloatRange StartSpeed = new(5f);

    /// <summary>Height of a particle's quad in world units (width follows the sprite's aspect).</summary>
    public FloatRange StartSize = new(1f);

    /// <summary>Degrees, counter-clockwise.</summary>
    public FloatRange StartRotation = new(0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity = new(0f);

    public ColorRange StartColor = new(Color.White);

    /// <summary>When not empty, each particle takes one of these at random (times <see cref="StartColor"/>): confetti.</summary>
    public Color[] StartPalette = [];

    /// <summary>Multiple of 9.81 units/s² pulling particles down the world's y axis (negative: up).</summary>
    public float GravityModifier;

    /// <summary>Fraction of its speed a particle loses per second (bubbles and smoke slowing down).</summary>
    public float Drag;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    /// <summary>Run on real time, so the effect goes on while the game is paused.</summary>
    public bool UseUnscaledTime;

    public int MaxParticles = 1000;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Radius of the circle, or half the width of the cone's base.</summary>
    public float ShapeRadius = 1f;

    /// <summary>Half the spread of the cone in degrees.</summary>
    public float ShapeAngle = 25f;

    public Vector2 ShapeBoxSize = Vector2.One;

    /// <summary>Circle only: born on the rim instead of anywhere inside.</summary>
    public bool EmitFromEdge;

    /// <summary>Colour times this gradient over each particle's life (0 at birth, 1 at death).</summary>
    public Gradient? ColorOverLifetime;

    /// <summary>Size times this curve over each particle's life (0 at birth, 1 at death).</summary>
    public AnimationCurve? SizeOverLifetime;

    public Sprite? Sprite;

    public ParticleLook Look = ParticleLook.SoftDot;

    /// <summary>Seed of this system's random numbers; 0 lets the runtime give one (the same in every run).</summary>
    public uint RandomSeed;

    [NonSerialized]
    private Particle[] _particles = [];

    [NonSerialized]
    private int _count;

    [NonSerialized]
    private double _time;

    [NonSerialized]
    private double _emitDebt;

    [NonSerialized]
    private bool _playing;

    [NonSerialized]
    private bool _emitting;

    [NonSerialized]
    private bool _paused;

    [NonSerialized]
    private bool _seeded;

    [NonSerialized]
    private ParticleRandom _random;

    [NonSerialized]
    private readonly List<ParticleSystem> _children = new();

    [NonSerialized]
    private ParticleUpdateSystem? _updater;

    /// <summary>Playing: started and neither stopped nor paused, nor (one cycle only) finished with every particle gone.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    /// <summary>Still making particles in the current cycle.</summary>
    public bool IsEmitting => _emitting && !_paused;

    /// <summary>Emitting or still showing particles: the effect has not finished.</summary>
    public bool IsRunning => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds simulated since Play (the start delay included).</summary>
    public float PlaybackTime => (float)_time;

    /// <summary>Starts emitting from the beginning, or resumes a paused system; a playing one goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        if (_paused)
        {
            _paused = false;
            if (!_playing) Restart();
        }
        else if (!_playing)
        {
            Restart();
        }

        if (withChildren) ForChildren(static c => c.Play(false));
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(clear ? static c => c.Stop(true, false) : static c => c.Stop(false, false));
    }

    /// <summary>Freezes emission and particles where they are (they stay drawn); Play resumes.</summary>
    public void Pause(bool withChildren = true)
    {
        if (_playing || _count > 0) _paused = true;
        if (withChildren) ForChildren(static c => c.Pause(false));
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static c => c.Clear(false));
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        EnsureStorage();
        EnsureSeeded();
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    /// <summary>Copies the world positions of the live particles; returns how many were written.</summary>
    public int GetWorldPositions(Span<Vector3> destination)
    {
        var n = Math.Min(destination.Length, _count);
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < n; i++) destination[i] = local ? Vector3.Transform(_particles[i].Position, m) : _particles[i].Position;
        return n;
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnAwake) return;
        Stop(clear: true, withChildren: false);
        Play(false);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        _updater = ParticleUpdateSystem.Of(GameObject.Runtime);
        _updater.Register(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _updater?.Unregister(this);
    }

    /// <summary>One step of <paramref name="dt"/> seconds: ages and moves the particles, then emits.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        if (_count > 0) UpdateParticles(dt);
        if (_emitting) EmitOverTime(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_count == 0) return;
        Texture texture;
        Rect uv;
        var aspect = 1f;
        if (Sprite is { } sprite)
        {
            texture = sprite.Texture;
            uv = new Rect(sprite.Rect.X / texture.Width, sprite.Rect.Y / texture.Height, sprite.Rect.Width / texture.Width, sprite.Rect.Height / texture.Height);
            var size = sprite.Size;
            if (size.Y > 0f) aspect = size.X / size.Y;
        }
        else
        {
            texture = Look == ParticleLook.Square ? Texture.White : (_updater ?? ParticleUpdateSystem.Of(GameObject.Runtime)).SoftDot;
            uv = new Rect(0f, 0f, 1f, 1f);
        }

        var backend = context.Backend;
        var handle = texture.Handle(backend);
        var tint = Material?.Tint ?? Color.White;
        var local = SimulationSpace == ParticleSimulationSpace.Local;
        var m = Transform.LocalToWorldMatrix;
        var gradient = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        var uvTl = new Vector2(uv.X, uv.Y);
        var uvTr = new Vector2(uv.XMax, uv.Y);
        var uvBr = new Vector2(uv.XMax, uv.YMax);
        var uvBl = new Vector2(uv.X, uv.YMax);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var color = p.Color * tint;
            if (gradient is not null) color *= gradient.Evaluate(life);
            if (color.A <= 0f) continue;
            var height = p.Size * (sizeCurve?.Evaluate(life) ?? 1f);
            if (height <= 0f) continue;
            var r = p.Rotation * Mathf.Deg2Rad;
            var (sin, cos) = MathF.SinCos(r);
            var ex = new Vector3(cos, sin, 0f) * (height * aspect * 0.5f);
            var ey = new Vector3(-sin, cos, 0f) * (height * 0.5f);
            var c = p.Position;
            if (local)
            {
                c = Vector3.Transform(c, m);
                ex = Vector3.TransformNormal(ex, m);
                ey = Vector3.TransformNormal(ey, m);
            }

            backend.DrawQuad(handle,
                new Vertex(context.ToWindow(c - ex + ey), uvTl, color),
                new Vertex(context.ToWindow(c + ex + ey), uvTr, color),
                new Vertex(context.ToWindow(c + ex - ey), uvBr, color),
                new Vertex(context.ToWindow(c - ex - ey), uvBl, color));
        }
    }

    private void Restart()
    {
        EnsureStorage();
        EnsureSeeded();
        _time = 0;
        _emitDebt = 0;
        _playing = true;
        _emitting = true;
    }

    /// <summary>Seeds the generator once, before the first particle: an unseeded one returns the same number forever.</summary>
    private void EnsureSeeded()
    {
        if (_seeded) return;
        _random = new ParticleRandom(RandomSeed != 0 ? RandomSeed : (_updater ?? ParticleUpdateSystem.Of(GameObject.Runtime)).NextSeed());
        _seeded = true;
    }

    /// <summary>
    /// Takes the particle storage now rather than on the first play: an effect kept for a moment of play (an item's
    /// burst) is reserved while its scene loads, so that playing it allocates nothing.
    /// </summary>
    public void Reserve()
    {
        EnsureStorage();
        if (!IsAttached) return;
        // The list of the systems below, sized once.
        GameObject.GetComponentsInChildren(_children, includeInactive: true);
        _children.Clear();
    }

    private void EnsureStorage()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var next = new Particle[capacity];
        _count = Math.Min(_count, capacity);
        Array.Copy(_particles, next, _count);
        _particles = next;
    }

    private void UpdateParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
        {
            // Gravity pulls down the world, whatever way the emitter is turned.
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocalMatrix);
        }

        var damping = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var particles = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove; the particle moved in from the end is updated at this index next.
                particles[i] = particles[--_count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void EmitOverTime(float dt)
    {
        var delay = (double)Math.Max(0f, StartDelay);
        var cycle = (double)Math.Max(0.0001f, Duration);
        var from = _time - delay;
        _time += dt;
        var to = _time - delay;
        if (to <= 0) return;
        if (from < 0) from = 0;
        if (!Looping && to >= cycle)
        {
            EmitBetween(from, cycle, includeEnd: true);
            _emitting = false;
            return;
        }

        // Cut at cycle ends, so each cycle's bursts fire; a frame longer than many cycles emits a few at most.
        var start = from - Math.Floor(from / cycle) * cycle;
        var remaining = to - from;
        for (var cycles = 0; remaining > 0 && cycles < 8; cycles++)
        {
            var end = Math.Min(cycle, start + remaining);
            EmitBetween(start, end, includeEnd: false);
            remaining -= end - start;
            start = 0;
        }
    }

    /// <summary>Emission for cycle time [from, to): the rate, then the bursts timed in it (the cycle's end included when it is the last).</summary>
    private void EmitBetween(double from, double to, bool includeEnd)
    {
        _emitDebt += RateOverTime * (to - from);
        var n = (int)_emitDebt;
        if (n > 0)
        {
            _emitDebt -= n;
            Emit(n);
        }

        var bursts = Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            for (var k = 0; k < Math.Max(1, burst.Cycles); k++)
            {
                var at = burst.Time + k * (double)burst.Interval;
                if (at >= from && (at < to || (includeEnd && at <= to))) Emit(burst.Count);
            }
        }
    }

    private void Spawn()
    {
        var lifetime = StartLifetime.At(_random.Next());
        if (lifetime <= 0f) return;
        Vector3 position;
        Vector3 direction;
        switch (Shape)
        {
            case ParticleShape.Circle:
            {
                var a = _random.Next() * MathF.Tau;
                var r = EmitFromEdge ? ShapeRadius : ShapeRadius * MathF.Sqrt(_random.Next());
                var (sin, cos) = MathF.SinCos(a);
                direction = new Vector3(cos, sin, 0f);
                position = direction * r;
                break;
            }

            case ParticleShape.Cone:
            {
                var offset = _random.NextSigned();
                position = new Vector3(offset * ShapeRadius, 0f, 0f);
                var spread = (ShapeRadius > 0f ? offset : _random.NextSigned()) * ShapeAngle * Mathf.Deg2Rad;
                var (sin, cos) = MathF.SinCos(spread);
                direction = new Vector3(sin, cos, 0f);
                break;
            }

            case ParticleShape.Box:
                position = new Vector3((_random.Next() - 0.5f) * ShapeBoxSize.X, (_random.Next() - 0.5f) * ShapeBoxSize.Y, 0f);
                direction = Vector3.UnitY;
                break;
            default:
            {
                var (sin, cos) = MathF.SinCos(_random.Next() * MathF.Tau);
                position = Vector3.Zero;
                direction = new Vector3(cos, sin, 0f);
                break;
            }
        }

        var velocity = direction * StartSpeed.At(_random.Next());
        var size = StartSize.At(_random.Next());
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var m = Transform.LocalToWorldMatrix;
            position = Vector3.Transform(position, m);
            velocity = Vector3.TransformNormal(velocity, m);
            size *= MathF.Abs(Transform.LossyScale.Y);
        }

        var color = StartColor.At(_random.Next());
        if (StartPalette.Length > 0) color *= StartPalette[Math.Min((int)(_random.Next() * StartPalette.Length), StartPalette.Length - 1)];

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Rotation = StartRotation.At(_random.Next()),
            AngularVelocity = AngularVelocity.At(_random.Next()),
            Size = size,
            Age = 0f,
            Lifetime = lifetime,
            Color = color,
        };
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        if (!IsAttached) return;
        // A list of our own, kept: playing a burst must not make an array of the systems below it each time.
        // The actions never reach back here (they run on the children without their own children).
        _children.Clear();
        GameObject.GetComponentsInChildren(_children, includeInactive: true);
        foreach (var child in _children)
        {
            if (child != this) action(child);
        }

        _children.Clear();
    }
}
