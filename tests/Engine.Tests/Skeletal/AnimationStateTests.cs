/*
 * Checks how AnimationState plays animations on a track: looping, events, crossfades, queueing and
 * replacement. Each frame needs Update to advance time and then Apply to pose the Skeleton. The
 * tests load one creature rig, shared as read-only input, and build a fresh state and skeleton
 * whenever they need them. Results are read from callbacks, from the track's current entry and
 * from bone and slot values.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class AnimationStateTests
{
    private static readonly SkeletonData Data = TestRigs.Load(TestRigs.Creature);

    /// <summary>
    /// Plays for the given seconds in fixed steps, shortening the last one to fit: 2.5 seconds in
    /// steps of 0.7 runs three full steps and one of about 0.4. The small threshold stops rounding
    /// leftovers from adding an extra frame. World transforms are computed once, after the final
    /// pose.
    /// </summary>
    private static void Run(AnimationState state, Skeleton skeleton, float seconds, float step)
    {
        for (var left = seconds; left > 1e-6f; left -= step)
        {
            state.Update(Math.Min(step, left));
            state.Apply(skeleton);
        }

        skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// The outcome must not depend on the frame length. With a step of 2.5 a single Update spans
    /// two complete passes and part of a third, and must still fire every event in order.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.7f)]
    [InlineData(2.5f)]
    public void LoopFiresEachEventOncePerPassAndCompletesPerLoop(float step)
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        var seen = new List<string>();
        var entry = state.SetAnimation(0, "beats", true)!;
        entry.Event += (_, e) => seen.Add($"{e.Name}:{e.Int}:{e.Float}:{e.String}");
        entry.Complete += _ => seen.Add("complete");

        Run(state, skeleton, 2.5f, step);

        string[] pass = ["beat:0:0:", "land:7:2.5:thud", "complete"];
        Assert.Equal([.. pass, .. pass, "beat:0:0:", "land:7:2.5:thud"], seen);
    }

    /// <summary>
    /// Complete and End differ: Complete fires when the animation reaches its end, while End fires
    /// only when the entry leaves the track. A finished entry therefore stays current and keeps
    /// posing the arm until ClearTrack.
    /// </summary>
    [Fact]
    public void NonLoopingAnimationCompletesOnceAndHoldsItsLastPose()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        var completes = 0;
        var ends = 0;
        var entry = state.SetAnimation(0, "spin", false)!;
        entry.Complete += _ => completes++;
        entry.End += _ => ends++;

        Run(state, skeleton, 3f, 1f / 60f);

        Assert.Equal(1, completes);
        Assert.Equal(0, ends);
        Assert.True(entry.IsComplete);
        Assert.Same(entry, state.GetCurrent(0));
        Assert.Equal(100f, skeleton.FindBone("arm")!.Rotation, 3);

        state.ClearTrack(0);
        Assert.Equal(1, ends);
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void CompleteCallbackCanStartTheNextAnimation()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        var ends = 0;
        var first = state.SetAnimation(0, "spin", false)!;
        first.End += _ => ends++;
        // This replaces the entry from within its own callback, while the state is still being
        // advanced, so the track must tolerate changes at that point. The replaced entry must then
        // end exactly once.
        first.Complete += _ => state.SetAnimation(0, "beats", true);

        Run(state, skeleton, 1.5f, 1f / 60f);

        Assert.Equal("beats", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The arm goes from 10 to 100 over 0.2 seconds. At 0.1 the mix is half done, giving 10 + 0.5 *
    /// 90 = 55 and a body x of 1. An attachment cannot be blended, so the body stays hidden until
    /// the mix is complete.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2f, null)]
    [InlineData(0.1f, 55f, 1f, null)]
    [InlineData(0.2f, 100f, 0f, "body")]
    [InlineData(0.5f, 100f, 0f, "body")]
    public void CrossfadeBlendsOverTheMixDuration(float elapsed, float armRotation, float bodyX, string? bodyAttachment)
    {
        // "hold" keeps the arm at its set-up angle, pushes the body 2 to the right and hides the body;
        // "raise" turns the arm 90 and keys nothing else, so the body returns to its set-up pose.
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        state.SetAnimation(0, "hold", true);
        // "hold" must have been shown before it is replaced, or it would be skipped and there
        // would be nothing to fade from.
        state.Update(0.3f);
        state.Apply(skeleton);

        var entry = state.SetAnimation(0, "raise", true)!;
        state.Update(elapsed);
        state.Apply(skeleton);

        Assert.Equal(0.2f, entry.MixDuration);
        Assert.Equal(armRotation, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(bodyX, skeleton.FindBone("body")!.X, 4);
        Assert.Equal(bodyAttachment, skeleton.FindSlot("body")!.Attachment?.Name);
    }

    /// <summary>
    /// The mix depends on the pair of animations, old then new. Going from "hold" to "raise" gives
    /// 0.2 from the rig despite the state's default of 0.3, "raise" to "spin" has no entry and
    /// takes the default, and "spin" to "hold" uses the value set on the state.
    /// </summary>
    [Fact]
    public void MixDurationComesFromTheStateThenTheRigThenTheDefault()
    {
        var state = new AnimationState(Data) { DefaultMix = 0.3f };
        state.SetAnimation(0, "hold", true);

        Assert.Equal(0.2f, state.SetAnimation(0, "raise", true)!.MixDuration);
        Assert.Equal(0.3f, state.SetAnimation(0, "spin", true)!.MixDuration);
        state.SetMix("spin", "hold", 0.5f);
        Assert.Equal(0.5f, state.SetAnimation(0, "hold", true)!.MixDuration);
    }

    [Fact]
    public void ReplacingBeforeAnyUpdateSkipsTheUnseenEntry()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        state.SetAnimation(0, "raise", true);
        // The one-second mix would leave the arm at the angle of "raise" on this first frame if
        // the unseen entry took part; instead "hold" shows its 10 at once.
        state.SetMix("raise", "hold", 1f);

        var entry = state.SetAnimation(0, "hold", true)!;
        state.Update(0f);
        state.Apply(skeleton);

        Assert.Null(entry.MixingFrom);
        Assert.Equal(10f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void QueuedAnimationStartsWhenTheCurrentPassEnds()
    {
        var state = new AnimationState(Data);
        var skeleton = new Skeleton(Data);
        state.SetAnimation(0, "beats", true);
        Run(state, skeleton, 0.5f, 0.1f);

        // A delay of 0 means waiting for the end of the current pass, not starting now. After 0.5
        // + 0.4 seconds "beats" is still playing; by 1.1 seconds its pass has ended and "spin" has
        // taken over.
        var queued = state.AddAnimation(0, "spin", false, 0f)!;
        Run(state, skeleton, 0.4f, 0.1f);
        Assert.Equal("beats", state.GetCurrent(0)!.Animation.Name);
        Run(state, skeleton, 0.2f, 0.1f);

        Assert.Same(queued, state.GetCurrent(0));
    }

    [Fact]
    public void MissingAnimationIsLoggedAndLeavesTheTrack()
    {
        var state = new AnimationState(Data);
        var current = state.SetAnimation(0, "spin", true);
        using var log = Diagnostics.Log.Capture();

        // An unknown name returns null and logs the problem, so callers must be ready for null;
        // the running entry is left untouched.
        Assert.Null(state.SetAnimation(0, "nope", true));

        Assert.Same(current, state.GetCurrent(0));
        Assert.True(log.Contains("Animation 'nope' not found in skeleton 'Creature'"));
    }
}
