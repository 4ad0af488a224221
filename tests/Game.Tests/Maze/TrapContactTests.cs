/*
 * Places a trap straight on the pet's head in a loaded level and checks what the contact does to
 * the drag, the sounds, the analytics queue, the other traps and the loss of the level. TrapAt
 * returns the trap inactive, so contact begins when the test activates it and steps the host.
 * Bystander adds a distant moving saw, and Moves tells whether it is still running. Loss comes
 * some time after contact, so the tests check just before and just after the moment it is due.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using Game.Maze;

namespace Game.Tests.Maze;

/// <summary>What touching each kind of trap does to the stretch-drag pet, row by row.</summary>
public sealed class TrapContactTests
{
    /// <summary>
    /// One clip is given to the traps built here, so counting its starts separates the trap's own
    /// hit sound from other audio in the level.
    /// </summary>
    private static readonly AudioClip Hit = MazeKit.Clip("hit");

    /// <summary>A trap of the kind on the head, with a trigger box that is on; its behaviour starts with it.</summary>
    private static Trap TrapAt(Vector3 at, TrapType kind, bool isSwitch = false, bool isOn = true, string? touchAnim = "hit_dizzy")
    {
        var go = new GameObject(kind + "Trap");
        // Kept inactive while it is configured and returned that way; without a later
        // SetActive(true) by the caller the trap does nothing.
        go.SetActive(false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        box.IsTrigger = true;
        var trap = go.AddComponent<Trap>();
        trap._trapType = kind;
        trap.isSwitch = isSwitch;
        trap.isTrapOn = isOn;
        trap._touchAnim = touchAnim;
        trap._sfxSoundTrap = Hit;
        // The same box stands in the spray, pulse and normal collider slots, so one Enabled flag
        // shows whether a trap of any of those kinds switched itself off.
        trap._sprayColliders = [box];
        trap._pulseCollider = box;
        trap._colNormalTrap = box;
        // Ten seconds outlasts the tests here, so a spray or pulse box that goes off does so
        // because of the contact and not because its phase ended.
        trap._sprayOnDuration = 10f;
        trap._pulseDuration = 10f;
        return trap;
    }

    /// <summary>A saw patrolling the last corridor, far from the pet: it shows whether every moving trap was stopped.</summary>
    private static Trap Bystander(MazeLevelFixture game)
    {
        var saw = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Traps/Saw")!).GetComponent<Trap>()!;
        saw.Transform.Position = new Vector3(-2f, -2.2f, 0f);
        var end = new GameObject("SawEnd").Transform;
        end.Position = new Vector3(2f, -2.2f, 0f);
        saw._movePoints = [end];
        return saw;
    }

    private static bool Moves(MazeLevelFixture game, Trap trap)
    {
        // Measuring takes five frames of game time, which callers with a timed check have to count
        // in.
        var before = trap.Transform.Position;
        game.Host.Step(5);
        return trap.Transform.Position != before;
    }

    /// <summary>
    /// The flags after the kind are: is a switch, is on, hurts, sounds, stops the moving traps,
    /// switches itself off. They vary independently: Boom hurts without stopping the others, and
    /// ParticlePulse hurts without a sound.
    /// </summary>
    [Theory]
    [InlineData(TrapType.Move, false, true, true, true, true, false)]
    [InlineData(TrapType.Spray, false, true, true, true, true, true)]
    [InlineData(TrapType.OnOff, true, true, false, false, false, false)]
    [InlineData(TrapType.OnOff, false, false, false, false, false, false)]
    [InlineData(TrapType.OnOff, false, true, true, true, true, false)]
    [InlineData(TrapType.Rotate, false, true, true, true, true, false)]
    [InlineData(TrapType.Boom, false, true, true, true, false, false)]
    [InlineData(TrapType.AnimTrap, false, true, true, true, true, false)]
    [InlineData(TrapType.Normal, false, true, true, true, false, true)]
    [InlineData(TrapType.ParticlePulse, false, true, true, false, false, true)]
    [InlineData(TrapType.Mask, false, true, false, false, false, false)]
    [InlineData(TrapType.Ice, false, true, true, true, true, false)]
    public void EachKindReactsByItsRow(TrapType kind, bool isSwitch, bool isOn, bool hurts, bool sounds, bool stopsMovingTraps, bool switchesItselfOff)
    {
        using var game = new MazeLevelFixture("Winding");
        var drag = game.Drag;
        var level = game.Level;
        var saw = Bystander(game);
        // A drag has to be under way before the contact, otherwise the check that a harmless trap
        // leaves it running would prove nothing.
        game.Press(drag.Anchor.Position);
        game.Host.Step(3);
        // Confirms that the saw moves beforehand, so that standing still later can be put down to
        // the contact.
        Assert.True(Moves(game, saw));
        var events = game.QueuedAnalytics;

        var trap = TrapAt(drag.Anchor.Position, kind, isSwitch, isOn);
        trap.GameObject.SetActive(true);
        game.Host.Step(2);
        var touchedAt = game.Host.Runtime.Time.GameTime;

        Assert.Equal(hurts, drag.IsTouchingTrap);
        Assert.Equal(!hurts, drag.IsDragging);
        Assert.Equal(hurts, drag._rb!.IsKinematic);
        Assert.Equal(sounds ? 1 : 0, game.Audio.TimesStarted(Hit));
        // Contact is reported even when it does no harm, as with a trap that is off or a mask; the
        // switch is the exception.
        Assert.Equal(isSwitch ? 0 : 1, game.QueuedAnalytics - events);
        Assert.Equal(!stopsMovingTraps, Moves(game, saw));
        Assert.Equal(switchesItselfOff, !trap.GetComponent<BoxCollider2D>()!.Enabled);
        if (isSwitch) Assert.False(trap.isTrapOn);

        // The loss is due about 2 s after contact. The time already spent in Moves is subtracted,
        // so the first check falls 1.9 s after the touch and the second at 2.1 s.
        game.Host.RunSeconds(1.9 - (game.Host.Runtime.Time.GameTime - touchedAt));
        Assert.False(level.IsLose);
        game.Host.RunSeconds(0.2);
        Assert.Equal(hurts, level.IsLose);
    }

    [Fact]
    public void TrapsBeyondLevelTwentyAreNotReported()
    {
        using var game = new MazeLevelFixture("Winding", levelNumber: 21);
        var events = game.QueuedAnalytics;
        TrapAt(game.Drag.Anchor.Position, TrapType.Move).GameObject.SetActive(true);
        game.Host.Step(2);
        // The contact itself still registers at level 21, so the unchanged event count is due to
        // the level number and not to a missed touch.
        Assert.True(game.Drag.IsTouchingTrap);
        Assert.Equal(events, game.QueuedAnalytics);
    }

    [Fact]
    public void NothingHappensOnceTheTargetIsTouched()
    {
        using var game = new MazeLevelFixture("Winding");
        var level = game.Level;
        game.Drag._isTouchingTarget = true;
        TrapAt(game.Drag.Anchor.Position, TrapType.Move).GameObject.SetActive(true);
        // Runs past the 2 s loss delay, so a loss that was merely pending would show up.
        game.Host.RunSeconds(2.5);
        Assert.False(game.Drag.IsTouchingTrap);
        Assert.False(level.IsLose);
    }

    [Fact]
    public void ATrapWithoutATouchAnimationFreezesThePetWithoutALoss()
    {
        using var game = new MazeLevelFixture("Winding");
        TrapAt(game.Drag.Anchor.Position, TrapType.Move, touchAnim: null).GameObject.SetActive(true);
        var level = game.Level;
        // Twice the usual loss delay: the pet stays caught, but with no touch animation set the
        // loss never arrives in that time.
        game.Host.RunSeconds(4);
        Assert.True(game.Drag.IsTouchingTrap);
        Assert.False(level.IsLose);
    }

    [Fact]
    public void WithAMaskTheMaskFadesBeforeTheOtherTrapsStopAndTheLossKeepsItsTime()
    {
        using var game = new MazeLevelFixture("Winding");
        var drag = game.Drag;
        var level = game.Level;
        drag._maskTrap = true;
        var mask = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/Traps/Bush")!).GetComponent<Trap>()!;
        mask._fadeOutDuration = 1f;
        var saw = Bystander(game);
        game.Host.RunSeconds(1.2);

        TrapAt(drag.Anchor.Position, TrapType.Spray).GameObject.SetActive(true);
        game.Host.Step(2);
        game.Host.RunSeconds(0.5);
        // About half a second into the one-second fade the mask is partly transparent and the saw
        // still runs, because stopping the traps waits for the fade to end.
        Assert.True(Moves(game, saw));
        Assert.InRange(mask._maskSprite!.Color.A, 0.05f, 0.95f);
        game.Host.RunSeconds(0.6);
        Assert.Equal(0f, mask._maskSprite.Color.A);
        Assert.False(Moves(game, saw));
        Assert.False(drag._maskTrap);
        Assert.False(level.IsLose);
        // The runs since contact now add up to 1.9 s, plus the frames spent stepping and in two
        // Moves calls. The loss delay therefore counts from the contact; counted from the end of
        // the fade it would come a second later.
        game.Host.RunSeconds(0.8);
        Assert.True(level.IsLose);
    }

    [Theory]
    [InlineData(TrapType.Ice, false)]
    [InlineData(TrapType.Move, true)]
    [InlineData(TrapType.Spray, true)]
    public void TheQuietDragIgnoresIceMakesNoSoundOrReportAndLosesSooner(TrapType kind, bool hurts)
    {
        using var game = new MazeLevelFixture("Winding");
        var drag = game.UseQuietDrag();
        var level = game.Level;
        var events = game.QueuedAnalytics;
        TrapAt(drag.Anchor.Position, kind).GameObject.SetActive(true);
        game.Host.Step(2);

        Assert.Equal(hurts, drag.IsTouchingTrap);
        Assert.Equal(0, game.Audio.TimesStarted(Hit));
        Assert.Equal(events, game.QueuedAnalytics);
        // The quiet drag loses about 1.5 s after contact, so it is still in play at 1.4 s and lost
        // by 1.6 s. Ice never registers as a touch, so that row stays in play.
        game.Host.RunSeconds(1.4);
        Assert.False(level.IsLose);
        game.Host.RunSeconds(0.2);
        Assert.Equal(hurts, level.IsLose);
    }
}
