/*
 * Checks how bone transforms combine from parent to child, using the three-bone Chain rig. A new
 * Skeleton already has world values for its setup pose, but later changes to bones or flips reach
 * them only through UpdateWorldTransform.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkeletonPoseTests
{
    [Theory]
    [InlineData("root", 1f, 0f, 90f)]
    [InlineData("upper", 1f, 2f, 0f)]
    // The upper bone's x scale of 2 stretches the lower bone's 30° local angle to atan(0.5 / (2·cos 30°)).
    [InlineData("lower", 3f, 2.5f, 16.1021f)]
    public void SetupPoseComposesTheChain(string boneName, float x, float y, float rotation)
    {
        var skeleton = new Skeleton(TestRigs.Load(TestRigs.Chain));

        // Root at (1, 0) turned 90° carries upper's offset of 2 to (1, 2), and upper's -90° brings
        // the world angle back to 0. Upper's x scale then stretches lower's offset (1, 0.5) to (2,
        // 0.5), giving (3, 2.5).
        var bone = skeleton.FindBone(boneName)!;

        Assert.Equal(x, bone.WorldX, 4);
        Assert.Equal(y, bone.WorldY, 4);
        Assert.Equal(rotation, bone.WorldRotation, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void FlipMirrorsWorldPositions(bool flipX, bool flipY)
    {
        var data = TestRigs.Load(TestRigs.Chain);
        var plain = new Skeleton(data);
        var flipped = new Skeleton(data) { FlipX = flipX, FlipY = flipY };

        flipped.UpdateWorldTransform();

        for (var i = 0; i < plain.Bones.Count; i++)
        {
            Assert.Equal(flipX ? -plain.Bones[i].WorldX : plain.Bones[i].WorldX, flipped.Bones[i].WorldX, 4);
            Assert.Equal(flipY ? -plain.Bones[i].WorldY : plain.Bones[i].WorldY, flipped.Bones[i].WorldY, 4);
        }
    }

    [Fact]
    public void PosedBonesMoveTheirChildren()
    {
        var skeleton = new Skeleton(TestRigs.Load(TestRigs.Chain));
        skeleton.FindBone("root")!.Rotation = 0f;

        skeleton.UpdateWorldTransform();

        var lower = skeleton.FindBone("lower")!;
        // With root at 0°, upper sits at (3, 0) facing -90°. Lower's stretched offset (2, 0.5)
        // turns into (0.5, -2), so it lands at (3.5, -2).
        Assert.Equal(1f + 2f + 0.5f, lower.WorldX, 4);
        Assert.Equal(-1f * 2f, lower.WorldY, 4);

        // This resets only the local values, so the world transforms must be computed again before
        // they are read.
        skeleton.SetBonesToSetupPose();
        skeleton.UpdateWorldTransform();
        Assert.Equal(3f, lower.WorldX, 4);
    }
}
