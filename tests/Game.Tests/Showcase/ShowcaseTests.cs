/*
 * Plays the showcase scene headlessly and checks its physics, skeletal animation, particles, sound
 * and interface. Each test builds its own ShowcaseFixture, advances it with RunSeconds, Step, Tap
 * or Drag, and then reads the state of the scene's parts. Run lengths add up within a test, so
 * changing one shifts the moment at which every later assertion looks.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Timing;
using Game.Showcase;

namespace Game.Tests.Showcase;

public sealed class ShowcaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    public void RunsTenSecondsWithEveryPartShownAndNothingLogged(int seed)
    {
        // Capture begins before the fixture is built so that lines logged while the scene starts
        // are checked too.
        using var log = Log.Capture();
        using var show = new ShowcaseFixture(seed);

        // With a jump every two seconds, the fifth comes at about 10 s; the extra half second
        // keeps the count clear of that edge.
        show.Host.RunSeconds(10.5);

        Assert.DoesNotContain(log.Sink.Lines, l => l.Level != LogLevel.Info);
        var texts = show.Host.Renderer.TextsDrawn;
        foreach (var text in new[] { "Engine Showcase", "Row 1", "Play sound", "Burst confetti", "Freeze time" }) Assert.Contains(text, texts);
        Assert.Equal(16, show.Pile.Shapes.Count);
        Assert.True(show.Fountain.ParticleCount > 20, $"the fountain shows {show.Fountain.ParticleCount} particles");
        Assert.Equal(5, show.Jumper.Jumps);
    }

    [Fact]
    public void ThePileComesToRestOnTheFloorBetweenTheWalls()
    {
        using var show = new ShowcaseFixture();

        show.Host.RunSeconds(6);

        foreach (var shape in show.Pile.Shapes)
        {
            var p = shape.Transform.Position;
            var body = shape.GetComponent<Rigidbody2D>()!;
            Assert.InRange(p.X, -5.15f, 5.15f);
            Assert.InRange(p.Y, 2.2f, 5f);
            Assert.True(body.Velocity.Length() < 0.3f, $"{shape.Name} at {p} still moves at {body.Velocity}");
        }

        // The see-saw stops at its limit, tipped by what landed on it; the pendulum still swings.
        var plank = show.Find<HingeJoint2D>("Physics/Plank");
        // The absolute value accepts a tip to either side; the lower bound of 1 rejects a plank
        // that stayed level.
        Assert.InRange(MathF.Abs(plank.JointAngle), 1f, 16.5f);
        var pin = show.Find<Engine.Core.Transform>("Physics/Pin").Position;
        var swing = new List<float>();
        // These 90 frames cover 1.5 s. A steady distance to the pin shows the joint holds, while
        // the sideways sweep measured afterwards shows the bob has not come to rest.
        for (var i = 0; i < 90; i++)
        {
            show.Host.Step();
            swing.Add(show.Bob.Transform.Position.X);
            Assert.Equal(2.19f, Vector3.Distance(show.Bob.Transform.Position, pin), 0.05f);
        }

        Assert.True(swing.Max() - swing.Min() > 1f, $"the bob swings between {swing.Min()} and {swing.Max()}");
    }

    [Fact]
    public void TheSkeletonJumpsEveryTwoSecondsWithACrossfadeAndLandsBackInIdle()
    {
        using var show = new ShowcaseFixture();
        var state = show.Skeleton.AnimationState!;
        var root = show.Skeleton.Skeleton!.FindBone("root")!;

        // The look falls just after the jump at 2 s and inside its 0.15 s crossfade, so idle is
        // still being mixed out. A noticeably longer run would miss MixingFrom.
        show.Host.RunSeconds(2.05);
        var jump = state.GetCurrent(0)!;
        Assert.Equal("jump", jump.Animation.Name);
        Assert.Equal("idle", jump.MixingFrom?.Animation.Name);
        Assert.Equal(0.15f, jump.MixDuration, 3);

        show.Host.RunSeconds(0.4);
        Assert.True(root.Y > 0.7f, $"mid-jump the root is up, at {root.Y}");

        // The runs now total 2.8 s, by which time the first jump has landed; the next one is not
        // due until about 4 s.
        show.Host.RunSeconds(0.35);
        Assert.Equal(1, show.Jumper.Landings);
        Assert.True(show.Dust.ParticleCount > 0, "landing puffs dust");

        // At about 3.2 s the 0.2 s blend back to idle is over, so the root must be back at height
        // 0.
        show.Host.RunSeconds(0.4);
        var idle = state.GetCurrent(0)!;
        Assert.Equal("idle", idle.Animation.Name);
        Assert.Equal(0.2f, idle.MixDuration, 3);
        Assert.Equal(0f, root.Y, 3);
    }

    [Fact]
    public void ButtonsPlayTheSoundAndBurstConfetti()
    {
        using var show = new ShowcaseFixture();
        // The headless host's audio is the silent backend, and the cast gives access to its voice
        // count.
        var audio = (SilentAudioBackend)show.Host.Runtime.Audio;

        show.Tap(show.ScreenOf("Canvas/Panel/SoundButton"));
        Assert.Equal(1, show.Controls.SoundsPlayed);
        Assert.Equal(1, audio.VoiceCount);

        // Starting from zero ties the 70 particles to this one tap, and the zero after 3 s shows
        // that the burst dies out without being refilled.
        Assert.Equal(0, show.Confetti.ParticleCount);
        show.Tap(show.ScreenOf("Canvas/Panel/BurstButton"));
        Assert.Equal(70, show.Confetti.ParticleCount);
        show.Host.RunSeconds(3);
        Assert.Equal(0, show.Confetti.ParticleCount);
    }

    [Fact]
    public void TheToggleFreezesGameTimeWhileTheInterfaceGoesOn()
    {
        using var show = new ShowcaseFixture();
        show.Host.RunSeconds(1);
        // The tap point is on the label, so the test also covers the toggle answering outside its
        // check box.
        var toggle = show.ScreenOf("Canvas/Panel/FreezeToggle/Label");

        show.Tap(toggle);
        Assert.True(show.Freeze.IsOn);
        Assert.True(show.Freeze.Graphic!.Enabled, "the check mark shows");
        Assert.Equal(0f, Time.TimeScale);
        // These snapshots are compared exactly after the host has run for another second: with the
        // time scale at 0, the pendulum, ring and animation track may not move at all.
        var bob = show.Bob.Transform.Position;
        var ring = show.Ring.FillAmount;
        var pose = show.Skeleton.AnimationState!.GetCurrent(0)!.TrackTime;
        show.Host.RunSeconds(1);
        Assert.Equal(bob, show.Bob.Transform.Position);
        Assert.Equal(ring, show.Ring.FillAmount);
        Assert.Equal(pose, show.Skeleton.AnimationState!.GetCurrent(0)!.TrackTime);
        show.Drag(show.ScreenOf("Canvas/Panel/List"), show.ScreenOf("Canvas/Panel/List") + new Vector2(0f, 120f));
        Assert.True(show.List.ScrollPosition > 100f, $"the list scrolls while time is frozen, to {show.List.ScrollPosition}");

        show.Tap(toggle);
        Assert.False(show.Freeze.Graphic!.Enabled);
        Assert.Equal(1f, Time.TimeScale);
        show.Host.RunSeconds(0.5);
        Assert.NotEqual(bob, show.Bob.Transform.Position);
        Assert.NotEqual(ring, show.Ring.FillAmount);
    }

    [Fact]
    public void DraggingTheListRunsThroughFiftyRowsOnAFewRecycledCells()
    {
        using var show = new ShowcaseFixture();
        var list = show.List;
        var middle = show.ScreenOf("Canvas/Panel/List");
        Assert.Equal(50, list.NumberOfCells);
        Assert.Equal(0f, list.ScrollPosition);

        // Each pass drags 240 pixels upward, then lets the list settle. The loop stops once the
        // end is reached, and the limit of 12 keeps a list that won't scroll from looping forever.
        for (var i = 0; i < 12 && list.ScrollPosition < list.ScrollSize; i++)
        {
            show.Drag(middle - new Vector2(0f, 120f), middle + new Vector2(0f, 120f), steps: 4);
            show.Host.RunSeconds(0.3);
        }

        // Pulled past the end, the list springs back to it.
        show.Host.RunSeconds(1);
        Assert.Equal(list.ScrollSize, list.ScrollPosition, 1);
        // DataIndex counts from 0 and labels from 1, so the last row has index 49 and reads "Row
        // 50". Sorting is needed to take the last element as the furthest row.
        var rows = list.ActiveCellViews.Cast<ShowcaseRow>().OrderBy(r => r.DataIndex).ToList();
        Assert.Equal(49, rows[^1].DataIndex);
        Assert.All(rows, r => Assert.Equal($"Row {r.DataIndex + 1}", r.Label));
        Assert.Contains("Row 50", show.Host.Renderer.TextsDrawn);
        // This counts cells created over the whole scroll, not those visible now, so it fails if
        // scrolling makes new cells instead of reusing old ones.
        Assert.True(list.CreatedCellCount <= 10, $"{list.CreatedCellCount} cells made for 50 rows");
    }

    [Fact]
    public void ATapAboveTheFloorDropsAShapeThereUpToTheCap()
    {
        using var show = new ShowcaseFixture();
        show.Host.RunSeconds(3);
        var pile = show.Pile;
        // The oldest shape is held from before the taps, because it can no longer be reached
        // through Shapes once it has been removed.
        var first = pile.Shapes.First();

        show.Tap(show.Host.ToScreen(new Vector3(1.5f, 6.5f, 0f)));
        Assert.Equal(17, pile.Shapes.Count);
        // The tolerance allows for the fall during the frame that Tap steps.
        Assert.True(Vector3.Distance(pile.Shapes.Last().Transform.Position, new Vector3(1.5f, 6.5f, 0f)) < 0.1f);

        // Taps on the panel or below the floor drop nothing.
        show.Tap(show.ScreenOf("Canvas/Panel"));
        show.Tap(show.Host.ToScreen(new Vector3(0f, -1f, 0f)));
        Assert.Equal(17, pile.Shapes.Count);

        // The taps run from x = -4 to 3.25 in steps of 0.25, spreading the drops out. Together
        // with the 17 shapes already there they go past the cap, so the count must stop at
        // MaxShapes.
        for (var i = 0; i < 30; i++) show.Tap(show.Host.ToScreen(new Vector3(-4f + i * 0.25f, 7f, 0f)));
        show.Host.Step();
        Assert.Equal(pile.MaxShapes, pile.Shapes.Count);
        Assert.True(first.IsDestroyed, "the oldest shape made room");
    }
}
