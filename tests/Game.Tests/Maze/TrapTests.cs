/*
 * Checks how traps behave over time with no pet involved: movement, facing, collider phases,
 * switches, sounds, masks and group fading. MakeTrap can return a trap inactive so that its fields
 * are set before it starts; activating it and stepping the host then sets its behaviour going. The
 * host runs at a fixed frame time, and samples are mostly taken in the middle of a phase or leg,
 * where being a frame early or late does not change the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Game.Core;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class TrapTests : IDisposable
{
    /// <summary>
    /// A frame lasts 0.05 s, which is why the time-based checks below carry tolerances or sample
    /// away from the phase edges.
    /// </summary>
    private const double Frame = 1.0 / 20.0;
    private readonly RecordingAudio _audio = new();
    private readonly HeadlessHost _host;
    private readonly SoundManager _sound;

    public TrapTests()
    {
        _host = new HeadlessHost(new HeadlessOptions { FrameTime = Frame, Audio = _audio });
        _host.Runtime.MakeCurrent();
        // Created after the runtime is made current; the sound tests below read its sources.
        _sound = MazeKit.Sound();
    }

    public void Dispose() => _host.Dispose();

    private static Trap MakeTrap(TrapType kind, Vector3 position = default, bool active = true)
    {
        var go = new GameObject(kind + "Trap");
        go.Transform.Position = position;
        // Deactivated before the component is added, so the kind is set before the trap starts.
        // Pass active: false when more fields must be in place first.
        go.SetActive(false);
        var trap = go.AddComponent<Trap>();
        trap._trapType = kind;
        if (active) go.SetActive(true);
        return trap;
    }

    private static Transform Point(float x, float y)
    {
        var t = new GameObject("P").Transform;
        t.Position = new Vector3(x, y, 0f);
        return t;
    }

    /// <summary>
    /// The larger component of the direction picks the axis. On a tie StrictXY goes vertical, so
    /// (1, -1) gives 0, the angle for down, while XY goes horizontal, so (1, 1) gives 0, the angle
    /// for right.
    /// </summary>
    [Theory]
    [InlineData(Trap.RotationMode.StrictXY, -1f, 0f, -90f)]
    [InlineData(Trap.RotationMode.StrictXY, 2f, 0.5f, 90f)]
    [InlineData(Trap.RotationMode.StrictXY, 0f, 1f, 180f)]
    [InlineData(Trap.RotationMode.StrictXY, 1f, -1f, 0f)]
    [InlineData(Trap.RotationMode.AutoDetect, -1f, 0f, 0f)]
    [InlineData(Trap.RotationMode.AutoDetect, 0f, -1f, -90f)]
    [InlineData(Trap.RotationMode.XY, 0.5f, 2f, 90f)]
    [InlineData(Trap.RotationMode.XY, 1f, 1f, 0f)]
    [InlineData(Trap.RotationMode.NoneXY, 0f, 3f, 0f)]
    [InlineData(Trap.RotationMode.StrictXY, 0f, 0f, 30f)]
    [InlineData(Trap.RotationMode.AutoDetect, 0f, 0f, 30f)]
    [InlineData(Trap.RotationMode.NoneXY, 0f, 0f, 30f)]
    public void FacesTheMoveDirectionByItsRotationMode(Trap.RotationMode mode, float x, float y, float expected)
    {
        var trap = MakeTrap(TrapType.Normal);
        // Starting at 30 degrees shows two rules: a zero direction keeps the current angle, and
        // any other direction gives an absolute angle with nothing left of the 30.
        trap.Transform.Rotation = Engine.Mathematics.Mathf.Euler(0f, 0f, 30f);
        trap._rotationMode = mode;
        Assert.Equal(expected, trap.RotationAngle(new Vector3(x, y, 0f)), 3);
    }

    [Fact]
    public void AMoveTrapWithOnePointAndNoLoopGoesThereAndBackOnceThenStays()
    {
        var trap = MakeTrap(TrapType.Move, active: false);
        trap._movePoints = [Point(2, 0)];
        trap._loopMove = false;
        trap._rotationMode = Trap.RotationMode.StrictXY;
        trap.GameObject.SetActive(true);

        // A leg takes one second by default whatever its length, so half a second covers half of
        // the two units.
        _host.RunSeconds(0.5);
        Assert.Equal(1f, trap.Transform.Position.X, 0.06f);
        Assert.Equal(90f, trap.Transform.EulerAngles.Z, 1);
        _host.RunSeconds(1.0);
        Assert.Equal(1f, trap.Transform.Position.X, 0.06f);
        // On the way back StrictXY faces -90, which reads as 270 among the Euler angles.
        Assert.Equal(270f, trap.Transform.EulerAngles.Z, 1);
        // At 3.5 s a looping trap would be halfway through its fourth leg at x = 1, so resting at
        // zero shows that it really stopped after one round trip.
        _host.RunSeconds(2.0);
        Assert.Equal(Vector3.Zero, trap.Transform.Position);
    }

    [Fact]
    public void ALoopingMoveTrapPingPongsThroughItsPointsVisitingTheStart()
    {
        var trap = MakeTrap(TrapType.Move, active: false);
        trap._movePoints = [Point(1, 0), Point(1, 1)];
        trap.GameObject.SetActive(true);
        var seen = new List<Vector3>();
        // Samples fall at the ends of the one-second legs, and rounding to a tenth absorbs small
        // timing differences. Looping is left at its default, and the route turns back at the last
        // point and again at the start.
        for (var leg = 0; leg < 6; leg++)
        {
            _host.RunSeconds(1.0);
            var p = trap.Transform.Position;
            seen.Add(new Vector3(MathF.Round(p.X, 1), MathF.Round(p.Y, 1), 0f));
        }

        Assert.Equal([new(1, 0, 0), new(1, 1, 0), new(1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)], seen);
    }

    [Fact]
    public void AMoveTrapWithoutPointsWarnsAndStaysStill()
    {
        using var log = Log.Capture();
        var trap = MakeTrap(TrapType.Move, new Vector3(3, 3, 0));
        _host.RunSeconds(1);
        Assert.True(log.Contains("Move trap has no target points."));
        Assert.Equal(new Vector3(3, 3, 0), trap.Transform.Position);
    }

    [Fact]
    public void StoppingAMoveTrapFreezesItWhereItIs()
    {
        var trap = MakeTrap(TrapType.Move, active: false);
        trap._movePoints = [Point(4, 0)];
        trap.GameObject.SetActive(true);
        _host.RunSeconds(0.5);
        trap.StopTrap();
        // Half a second into a one-second leg of four units puts the trap near x = 2; the range
        // further down allows for a few frames of 0.2 units.
        var at = trap.Transform.Position;
        _host.RunSeconds(1);
        Assert.Equal(at, trap.Transform.Position);
        Assert.InRange(at.X, 1.5f, 2.5f);
    }

    /// <summary>Spray and ice traps both switch the spray colliders: on from the delay for the on time, then off.</summary>
    [Theory]
    [InlineData(TrapType.Spray)]
    [InlineData(TrapType.Ice)]
    public void SprayingTrapsAreDangerousOnlyWhileTheirCollidersAreOn(TrapType kind)
    {
        var trap = MakeTrap(kind, active: false);
        var jet = MazeKit.Box("Jet", Vector2.Zero, Vector2.One, true, trap.Transform);
        var unused = MazeKit.Box("IceJet", Vector2.Zero, Vector2.One, true, trap.Transform);
        unused.Enabled = false;
        jet.Enabled = false;
        trap._sprayColliders = [jet];
        // Ice traps switch the spray colliders too, so this box, set as the ice collider, has to
        // stay off for both kinds.
        trap._iceColliders = [unused];
        trap._timeDelay = 0.5f;
        trap._sprayOnDuration = 1f;
        trap._sprayOffDuration = 0.5f;
        trap.GameObject.SetActive(true);

        // Sampled in the middle of each phase: delay, on, off, on, off.
        var expected = new[] { (0.25, false), (1.0, true), (1.75, false), (2.5, true), (3.25, false) };
        // The phases are delay 0 to 0.5, on to 1.5, off to 2, on to 3 and off to 3.5. RunSeconds
        // takes a length and not a point in time, so the time already run is subtracted.
        var elapsed = 0.0;
        foreach (var (time, on) in expected)
        {
            _host.RunSeconds(time - elapsed);
            elapsed = time;
            Assert.Equal(on, jet.Enabled);
            Assert.False(unused.Enabled);
        }

        trap.StopTrap();
        // Two more seconds reach 5.25 s, where a cycle still running would be in its next on
        // phase, from 5 to 6 s.
        _host.RunSeconds(2);
        Assert.False(jet.Enabled);
    }

    [Fact]
    public void APulseTrapAlternatesItsColliderAndStopsOff()
    {
        var trap = MakeTrap(TrapType.ParticlePulse, active: false);
        var field = MazeKit.Box("Field", Vector2.Zero, Vector2.One, true, trap.Transform);
        trap._pulseCollider = field;
        trap._pulseDuration = 1f;
        trap._pulseInterval = 0.5f;
        trap.GameObject.SetActive(true);
        // The field is on from 0 to 1 s, off to 1.5 s and on again to 2.5 s; the samples fall at
        // 0.5, 1.25 and 1.75 s.
        _host.RunSeconds(0.5);
        Assert.True(field.Enabled);
        _host.RunSeconds(0.75);
        Assert.False(field.Enabled);
        _host.RunSeconds(0.5);
        Assert.True(field.Enabled);
        // Stopped in the middle of an on phase: the collider must go off at once, with no further
        // step of the host.
        trap.StopTrap();
        Assert.False(field.Enabled);
    }

    [Fact]
    public void ASwitchTurnsItsTrapOffOnceAndClicksOnce()
    {
        var laser = MakeTrap(TrapType.OnOff);
        var button = MakeTrap(TrapType.OnOff, active: false);
        button.isSwitch = true;
        button._trapToControl = laser.GameObject;
        button._switchSpriteRenderer = button.GameObject.AddComponent<SpriteRenderer>();
        var off = new Sprite(Texture.White);
        button._spriteOff = off;
        button.GameObject.SetActive(true);
        // One step lets both traps start, so the laser's sound is registered and its removal can
        // be seen later.
        _host.Step();
        Assert.True(_sound.TrapSources.ContainsKey(_sound._lazeSound!));

        button.HandleOnOffTrap();
        // The second call stands for a repeated touch; it must neither click again nor turn the
        // trap back on.
        button.HandleOnOffTrap();
        _host.Step();

        Assert.False(button.isTrapOn);
        Assert.False(button.IsTrapDangerous);
        Assert.False(laser.GameObject.ActiveSelf);
        Assert.Same(off, button._switchSpriteRenderer.Sprite);
        Assert.Equal(1, _audio.TimesStarted(_sound._clickButtonLaze));
        Assert.False(_sound.TrapSources.ContainsKey(_sound._lazeSound!));
    }

    [Fact]
    public void TrapSoundsStartOnlyInGameplay()
    {
        _sound.ExitGameplay();
        var quiet = MakeTrap(TrapType.Rotate);
        _host.Step();
        Assert.Empty(_sound.TrapSources);

        _sound.EnterGameplay();
        var loud = MakeTrap(TrapType.Rotate);
        _host.Step();
        Assert.True(_sound.TrapSources.TryGetValue(_sound._camSound!, out var source));
        // The source hangs on the second trap, so entering gameplay did not start a sound for the
        // one created before it.
        Assert.Same(loud.Transform, source.Transform.Parent);
        Assert.True(quiet.IsActiveAndEnabled);
    }

    [Fact]
    public void StopAllTrapOfTypeStopsMovingSprayingRotatingAndAnimatedTrapsOnly()
    {
        var rotate = MakeTrap(TrapType.Rotate, active: false);
        rotate._rotationB = new Vector3(0, 0, 90);
        rotate.GameObject.SetActive(true);
        var pulse = MakeTrap(TrapType.ParticlePulse, active: false);
        var field = MazeKit.Box("Field", Vector2.Zero, Vector2.One, true, pulse.Transform);
        pulse._pulseCollider = field;
        pulse.GameObject.SetActive(true);
        _host.RunSeconds(1.25);
        // A static call that takes no trap: it reaches the rotating one without being handed it
        // and leaves the pulse trap alone.
        Trap.StopAllTrapOfType();
        var angle = rotate.Transform.EulerAngles.Z;
        _host.RunSeconds(0.5);
        Assert.Equal(angle, rotate.Transform.EulerAngles.Z);
        // Stopping a pulse trap would have turned its collider off, so an enabled field shows that
        // it was passed over.
        Assert.True(field.Enabled);
    }

    [Fact]
    public void AMaskFadesInLinearlyAndOutBeforeItsCallback()
    {
        var mask = MakeTrap(TrapType.Mask, active: false);
        mask._maskSprite = mask.GameObject.AddComponent<SpriteRenderer>();
        mask._fadeInDuration = 1f;
        mask._fadeOutDuration = 0.5f;
        mask.GameObject.SetActive(true);
        _host.Step();
        // With the single step before it this makes 0.5 s, half of the one-second fade, hence an
        // alpha near 0.5.
        _host.RunSeconds(0.45);
        Assert.Equal(0.5f, mask._maskSprite.Color.A, 0.06f);
        _host.RunSeconds(1);
        Assert.Equal(1f, mask._maskSprite.Color.A);

        var done = false;
        var routine = mask.FadeOutThen(() => done = true);
        Assert.NotNull(routine);
        _host.RunSeconds(0.25);
        Assert.False(done);
        Assert.InRange(mask._maskSprite.Color.A, 0.3f, 0.7f);
        // Brings the fade to 0.55 s, just past its half second, so the callback has run and the
        // alpha has reached zero.
        _host.RunSeconds(0.3);
        Assert.True(done);
        Assert.Equal(0f, mask._maskSprite.Color.A);
        Assert.True(routine!.IsDone);

        var bare = MakeTrap(TrapType.Mask);
        var called = false;
        // A mask without a sprite has nothing to fade, so the callback runs inside the call and no
        // routine is returned; code waiting on the callback still goes on.
        Assert.Null(bare.FadeOutThen(() => called = true));
        Assert.True(called);
    }

    [Fact]
    public void ANormalTrapSwitchesItsColliderAndSprites()
    {
        var trap = MakeTrap(TrapType.Normal, active: false);
        var spikes = MazeKit.Box("Spikes", Vector2.Zero, Vector2.One, true, trap.Transform);
        spikes.Enabled = false;
        trap._colNormalTrap = spikes;
        trap._SpriteTrap = trap.GameObject.AddComponent<SpriteRenderer>();
        // Both sprites share a texture, so they can be told apart by reference alone, which is why
        // Assert.Same is used.
        trap._beSpriteTrap = new Sprite(Texture.White);
        trap._actionSpriteTrap = new Sprite(Texture.White);
        trap.GameObject.SetActive(true);
        _host.Step();
        Assert.True(spikes.Enabled);
        _host.RunSeconds(0.6);
        Assert.Same(trap._beSpriteTrap, trap._SpriteTrap.Sprite);
        trap.NormalSprite();
        Assert.Same(trap._actionSpriteTrap, trap._SpriteTrap.Sprite);
        trap.StopTrap();
        Assert.False(spikes.Enabled);
    }

    [Fact]
    public void AGroupFaderFadesOnlyMovingTrapsAndHidesBareOnesAfterTheFadeTime()
    {
        var group = new GameObject("Group");
        var fader = group.AddComponent<TrapGroupFader>();
        var saw = MakeTrap(TrapType.Move);
        saw.Transform.SetParent(group.Transform);
        var sawSprite = saw.GameObject.AddComponent<SpriteRenderer>();
        // This trap has no sprite to fade, yet it must stay active for the fade time and then be
        // hidden along with the saw.
        var bare = MakeTrap(TrapType.Move);
        bare.Transform.SetParent(group.Transform);
        var spikes = MakeTrap(TrapType.Normal);
        spikes.Transform.SetParent(group.Transform);
        var spikeSprite = spikes.GameObject.AddComponent<SpriteRenderer>();
        // With this off the group object itself stays active after the fade; the next test leaves
        // it at its default and sees the group hidden.
        fader.fadeAllParentGroup = false;
        _host.Step();

        fader.FadeAllTraps();
        _host.RunSeconds(0.25);
        Assert.InRange(sawSprite.Color.A, 0.05f, 0.95f);
        Assert.True(bare.GameObject.ActiveSelf);
        _host.RunSeconds(0.3);
        Assert.False(saw.GameObject.ActiveSelf);
        Assert.False(bare.GameObject.ActiveSelf);
        Assert.True(spikes.GameObject.ActiveSelf);
        Assert.Equal(1f, spikeSprite.Color.A);
        Assert.True(group.ActiveSelf);
    }

    [Fact]
    public void AGroupFaderFadingEverythingHidesItsGroupJustAfter()
    {
        var group = new GameObject("Group");
        var fader = group.AddComponent<TrapGroupFader>();
        // Lifts the restriction to moving traps, so the spikes, which the previous test saw
        // untouched, fade as well.
        fader.onlyMove = false;
        var spikes = MakeTrap(TrapType.Normal);
        spikes.Transform.SetParent(group.Transform);
        var sprite = spikes.GameObject.AddComponent<SpriteRenderer>();
        _host.Step();
        fader.FadeAllTraps();
        _host.RunSeconds(0.5);
        Assert.Equal(0f, sprite.Color.A);
        // The group outlives the fade by a moment: at 0.5 s the sprite is fully transparent while
        // the group is still active, and by 0.6 s it is hidden.
        Assert.True(group.ActiveSelf);
        _host.RunSeconds(0.1);
        Assert.False(group.ActiveSelf);
    }
}
