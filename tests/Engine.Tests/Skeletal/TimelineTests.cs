/*
 * Applies single animations to a fresh skeleton at chosen times and compares the local pose with
 * values worked out from the Creature rig's keys. Apply is called directly, without a component,
 * clock or mixing, so a failure points at the timelines themselves. The parsed data is shared,
 * while the pose belongs to each test's own Skeleton.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>The arm's set-up pose is rotation 10, position (1, 0); keys are offsets from it.</summary>
public class TimelineTests
{
    private static readonly SkeletonData Data = TestRigs.Load(TestRigs.Creature);

    /// <summary>
    /// Halfway through spin the offsets are 45° and (1, 2), giving 55° at (2, 2). Past the end the
    /// last key holds, unless looping wraps the time: 1.25 becomes 0.25, giving 10 + 22.5 = 32.5°.
    /// Stepped keys hold their value right up to the next key. The diagonal curve's control points
    /// lie on the straight line, so it must match linear interpolation.
    /// </summary>
    [Theory]
    [InlineData("spin", 0f, false, 10f, 1f, 0f)]
    [InlineData("spin", 0.5f, false, 55f, 2f, 2f)]
    [InlineData("spin", 1f, false, 100f, 3f, 4f)]
    [InlineData("spin", 1.5f, false, 100f, 3f, 4f)]
    [InlineData("spin", 1.25f, true, 32.5f, 1.5f, 1f)]
    [InlineData("step", 0.5f, false, 10f, 1f, 0f)]
    [InlineData("step", 0.999f, false, 10f, 1f, 0f)]
    [InlineData("step", 1f, false, 100f, 3f, 4f)]
    [InlineData("diagonal", 0.25f, false, 32.5f, 1f, 0f)]
    public void BoneKeysInterpolateByTheirCurve(string animation, float time, bool loop, float rotation, float x, float y)
    {
        var skeleton = new Skeleton(Data);

        Data.FindAnimation(animation)!.Apply(skeleton, time, loop);

        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(rotation, arm.Rotation, 3);
        Assert.Equal(x, arm.X, 4);
        Assert.Equal(y, arm.Y, 4);
    }

    [Fact]
    public void EasesBendTheCurveEachWay()
    {
        var skeleton = new Skeleton(Data);
        var arm = skeleton.FindBone("arm")!;

        // The keys span 90°, so linear motion would be at 45° halfway. The two accepted ranges
        // leave out 40 to 50, so a curve treated as linear fails both checks.
        Data.FindAnimation("easeIn")!.Apply(skeleton, 0.5f, false);
        var easedIn = arm.Rotation - 10f;
        Data.FindAnimation("easeOut")!.Apply(skeleton, 0.5f, false);
        var easedOut = arm.Rotation - 10f;

        Assert.InRange(easedIn, 10f, 40f);
        Assert.InRange(easedOut, 50f, 80f);
    }

    [Fact]
    public void ScaleKeysMultiplyTheSetupScale()
    {
        var skeleton = new Skeleton(Data);

        // Halfway between the keys (1, 1) and (3, 0.5) lies (2, 0.75). The body's setup scale is
        // 1, so the product equals the interpolated key.
        Data.FindAnimation("grow")!.Apply(skeleton, 1f, false);

        var body = skeleton.FindBone("body")!;
        Assert.Equal(2f, body.ScaleX, 4);
        Assert.Equal(0.75f, body.ScaleY, 4);
    }

    [Fact]
    public void SlotKeysChangeAttachmentColourAndDrawOrderUntilTheSetupPoseReturns()
    {
        var skeleton = new Skeleton(Data);
        var blink = Data.FindAnimation("blink")!;

        // This is before the 0.5 second keys, so the setup attachment and draw order still apply.
        blink.Apply(skeleton, 0.25f, false);
        Assert.Equal("body", skeleton.FindSlot("body")!.Attachment?.Name);
        Assert.Equal(["body", "arm", "hair-item"], skeleton.DrawOrder.Select(s => s.Name));

        // The arm's alpha runs from 1 to 0 over one second, leaving 0.25 here. The draw-order
        // offset of -1 moves the arm from index 1 to 0, ahead of the body.
        blink.Apply(skeleton, 0.75f, false);
        Assert.Null(skeleton.FindSlot("body")!.Attachment);
        Assert.Equal(0.25f, skeleton.FindSlot("arm")!.Color.A, 4);
        Assert.Equal(["arm", "body", "hair-item"], skeleton.DrawOrder.Select(s => s.Name));

        // Resetting the slots restores the draw order too, along with attachments and colours.
        skeleton.SetSlotsToSetupPose();
        Assert.Equal("body", skeleton.FindSlot("body")!.Attachment?.Name);
        Assert.Equal(1f, skeleton.FindSlot("arm")!.Color.A);
        Assert.Equal(["body", "arm", "hair-item"], skeleton.DrawOrder.Select(s => s.Name));
    }

    [Fact]
    public void EventTimeIsTheFirstKeyOfThatName()
    {
        var beats = Data.FindAnimation("beats")!;

        // The rig lists land at 0.3 before beat at 0, so the lookup has to go by name and not by
        // position.
        Assert.True(beats.TryGetEventTime("land", out var land));
        Assert.Equal(0.3f, land);
        Assert.False(beats.TryGetEventTime("missing", out _));
        // Beats states its duration of 1 although its last key is at 0.3; spin states none, so its
        // length comes from its last key.
        Assert.Equal(1f, beats.Duration);
        Assert.Equal(1f, Data.FindAnimation("spin")!.Duration);
    }
}
