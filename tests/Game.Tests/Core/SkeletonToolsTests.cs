/*
 * Checks the helpers around SkeletonAnimation: fades and tints, animation lengths and event times,
 * and the components that switch or offset a running animation. Tests mostly get a skeleton from
 * the Skeleton helper, built on the small rig in Rig, and step the host in 0.1 s frames to move
 * fades and playback forward. Utility.DoFade also takes a behaviour to run on, for which _mon
 * serves. Expected alphas follow from elapsed time divided by duration.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeletal;
using Game.Core;

namespace Game.Tests.Core;

public sealed class SkeletonToolsTests : IDisposable
{
    /// <summary>
    /// In idle, land comes before the two step events, so an event lookup has to match the name and
    /// pick the first match. jump has no events, which covers a failed lookup.
    /// </summary>
    private const string Rig = """
    {
      "bones": [ { "name": "root" } ],
      "events": { "step": {}, "land": {} },
      "animations": {
        "idle": { "duration": 1.0, "events": [ { "time": 0.2, "name": "land" }, { "time": 0.4, "name": "step" }, { "time": 0.8, "name": "step" } ] },
        "jump": { "duration": 0.5 }
      }
    }
    """;

    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });
    private readonly SkeletonData _data = SkeletonData.Parse(Rig, "test.rig.json");
    private readonly Host _mon;

    public SkeletonToolsTests() => _mon = new GameObject("host").AddComponent<Host>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Fading in a skeleton whose alpha is already 1 stops without running the action, so a caller
    /// cannot rely on the action to continue its work in that case.
    /// </summary>
    [Fact]
    public void FadeInOfAnOpaqueSkeletonEndsAtOnceWithoutItsAction()
    {
        var skeleton = Skeleton("idle");
        var ran = 0;
        var routine = Utility.DoFade(_mon, skeleton, 0.25f, true, () => ran++);
        _host.Step(5);
        Assert.Equal(0, ran);
        Assert.False(routine!.IsRunning);
        Assert.Equal(1f, skeleton.Skeleton!.A);
    }

    [Fact]
    public void FadeInRisesWithElapsedTimeFromZeroAndFadeOutFallsFromOne()
    {
        var skeleton = Skeleton("idle");
        skeleton.Skeleton!.A = 0.5f;
        var ran = 0;
        Utility.DoFade(_mon, skeleton, 0.25f, true, () => ran++);
        // Read before a step: starting the fade has already set alpha from 0.5 to 0.
        var alphas = new List<float> { skeleton.Skeleton.A };
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            alphas.Add(skeleton.Skeleton.A);
        }

        // A frame adds 0.1 / 0.25 = 0.4; the third would give 1.2 and is held at 1.
        Assert.Equal([0f, 0.4f, 0.8f, 1f], alphas, new Near());
        Assert.Equal(1, ran);

        Utility.DoFade(_mon, skeleton, 0.25f, false, () => ran += 10);
        alphas = [skeleton.Skeleton.A];
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            alphas.Add(skeleton.Skeleton.A);
        }

        Assert.Equal([1f, 0.6f, 0.2f, 0f], alphas, new Near());
        Assert.Equal(11, ran);
    }

    [Fact]
    public void DoFadeHaltsWhileTheGameIsPaused()
    {
        var skeleton = Skeleton("idle");
        Utility.DoFade(_mon, skeleton, 0.25f, false, null);
        _host.Step();
        // One frame has taken alpha to 1 - 0.4 = 0.6. With a time scale of 0 the next ten frames
        // add no elapsed time, so it stays there.
        Engine.Timing.Time.TimeScale = 0f;
        _host.Step(10);
        Assert.Equal(0.6f, skeleton.Skeleton!.A, 3);
    }

    [Fact]
    public void TintTweenReachesTheColour()
    {
        var skeleton = Skeleton("idle");
        Utility.DOColor(skeleton, Color.Red, 0.2f);
        _host.Step(4);
        Assert.Equal(Color.Red, skeleton.Skeleton!.Color);
    }

    /// <summary>
    /// The first value both selects the skeleton to build and is the animation name asked for. A
    /// null second value means that nothing may be logged.
    /// </summary>
    public static TheoryData<string, string?, float> LengthCases => new()
    {
        { "none", "SkeletonAnimation is null.", 0f },
        { "no data", "AnimationState not properly set.", 0f },
        { "fly", "Animation 'fly' not found.", 0f },
        { "jump", null, 0.5f },
    };

    [Theory]
    [MemberData(nameof(LengthCases))]
    public void AnimationLengthExplainsWhatIsMissing(string what, string? logged, float length)
    {
        SkeletonAnimation? skeleton = what switch
        {
            "none" => null,
            "no data" => new GameObject("empty").AddComponent<SkeletonAnimation>(),
            _ => Skeleton("idle"),
        };
        using var log = Log.Capture();
        Assert.Equal(length, SkeletonUtil.GetAnimationLength(skeleton, what));
        if (logged is null) Assert.Empty(log.Sink.Lines);
        else Assert.True(log.Contains(logged), $"expected log '{logged}'");
    }

    [Fact]
    public void DurationsAndEventTimes()
    {
        var skeleton = Skeleton("idle");
        Assert.Equal(0.5f, Utility.GetAnimationDuration(skeleton, "jump"));
        Assert.Equal(0f, Utility.GetAnimationDuration(skeleton, "fly"));
        Assert.Equal(0.4f, Utility.GetAnimationEventTime(skeleton, "idle", "step"));
        Assert.Equal(0f, Utility.GetAnimationEventTime(skeleton, "jump", "step"));
        Assert.Equal(0f, Utility.GetAnimationEventTime((SkeletonAnimation?)null, "idle", "step"));
    }

    [Fact]
    public void FadeHideAndShowIncludeChildSkeletons()
    {
        var root = new GameObject("prop");
        var child = Skeleton("idle");
        child.Transform.SetParent(root.Transform);
        var sprite = new GameObject("part").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(root.Transform);

        Utils.FadeShow(root, 0.2f);
        // Alpha drops to 0 in the call itself, before a frame has run, so the child does not flash
        // up at full strength first.
        Assert.Equal(0f, child.Skeleton!.A);
        _host.Step(4);
        Assert.Equal(1f, child.Skeleton.A);

        // A skeleton alone (no sprite) still takes the object out when its fade ends.
        EngineObject.Destroy(sprite.GameObject);
        // The sprite has to be gone before FadeHide looks for what to fade, or the skeleton-only
        // case would not be tested.
        _host.Step();
        Utils.FadeHide(root, 0.2f);
        _host.Step(4);
        Assert.Equal(0f, child.Skeleton.A);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void FadeSkeletonAnimationRunsItsActionAtTheEndOrAtOnceWithoutASkeleton()
    {
        var skeleton = Skeleton("idle");
        var ran = 0;
        Utils.FadeSkeletonAnimation(skeleton, 0.2f, false, () => ran++);
        Assert.Equal(1f, skeleton.Skeleton!.A);
        // Four frames cover 0.4 s, twice the length of the fade, and the action must still run
        // only once.
        _host.Step(4);
        Assert.Equal(0f, skeleton.Skeleton.A);
        Assert.Equal(1, ran);
        // Without a skeleton there is nothing to wait for, so the action runs inside the call and
        // no step is needed.
        Utils.FadeSkeletonAnimation(null, 0.2f, true, () => ran++);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void SkeletonToolsPlayFlipAndReport()
    {
        // Looping is switched on because SetAnimationNameNoLoop logs when it meets a looping
        // skeleton, and still plays the animation without a loop.
        var skeleton = Skeleton("idle", loop: true);
        var tools = skeleton.GameObject.AddComponent<SkeletonUtills>();

        using (var log = Log.Capture())
        {
            tools.SetAnimationNameNoLoop("jump");
            Assert.True(log.Contains("Loop is true"));
        }

        var entry = skeleton.AnimationState!.GetCurrent(0)!;
        Assert.Equal(("jump", false), (entry.Animation.Name, entry.Loop));
        tools.SetAnimationName("idle");
        Assert.True(skeleton.AnimationState.GetCurrent(0)!.Loop);

        tools.FlipX();
        Assert.True(skeleton.Skeleton!.FlipX);
        tools.FlipX();
        Assert.False(skeleton.Skeleton!.FlipX);

        using (var log = Log.Capture())
        {
            // No SkeletonAnimation on this object: the call must log and return, not throw.
            new GameObject("bare").AddComponent<SkeletonUtills>().SetAnimationNameNoLoop("jump");
            Assert.True(log.Contains("anim is null"));
        }
    }

    [Fact]
    public void RigAnimUtilPlaysKnownNamesAndClearsUnknownOnes()
    {
        var skeleton = Skeleton("idle");
        var util = skeleton.GameObject.AddComponent<RigAnimUtil>();
        util.skeletonAnimation = skeleton;
        util.animationName = "jump";
        util.TrySetAnimation();
        var entry = skeleton.AnimationState!.GetCurrent(0)!;
        Assert.Equal(("jump", true), (entry.Animation.Name, entry.Loop));

        // An unknown name empties track 0 instead of leaving jump running, and the field keeps the
        // name that failed.
        util.animationName = "fly";
        util.TrySetAnimation();
        Assert.Null(skeleton.AnimationState.GetCurrent(0));
        Assert.Equal("fly", util.animationName);
    }

    [Fact]
    public void DelayAnimationStartsTheLoopAtARandomEarlyTime()
    {
        var go = new GameObject("prop");
        go.SetActive(false);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonDataAsset = _data;
        skeleton.StartingAnimation = "idle";
        skeleton.Loop = true;
        var delay = go.AddComponent<DelayAnimation>();
        delay._animSkeleton = skeleton;
        go.SetActive(true);
        _host.Step();

        // With _delay at most 20, the start is at most 20 / 30 ≈ 0.67 s, so even with one frame
        // added the time stays within the first pass of idle, which lasts 1.0 s.
        Assert.InRange(delay._delay, 0f, 20f);
        var entry = skeleton.AnimationState!.GetCurrent(0)!;
        // Its start time, then this frame's playback on top.
        Assert.Equal(delay._delay / 30f + 0.1f, entry.TrackTime, 3);
    }

    /// <summary>
    /// Fields are set while the object is inactive because activation reads them and builds the
    /// skeleton; callers use Skeleton and AnimationState straight after, without a step.
    /// </summary>
    private SkeletonAnimation Skeleton(string animation, bool loop = false)
    {
        var go = new GameObject("skeleton");
        go.SetActive(false);
        var s = go.AddComponent<SkeletonAnimation>();
        s.SkeletonDataAsset = _data;
        s.StartingAnimation = animation;
        s.Loop = loop;
        go.SetActive(true);
        return s;
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;

        public int GetHashCode(float obj) => 0;
    }

    private sealed class Host : Behaviour
    {
    }
}
