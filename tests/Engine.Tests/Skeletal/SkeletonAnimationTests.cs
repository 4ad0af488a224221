/*
 * Tests the SkeletonAnimation component inside a running game: drawing, playback control,
 * rebuilding, copying, bone following and per-frame allocation. Most tests build a SkeletonScene
 * with the Creature rig, add a component, step whole frames of 1/60 second, and then read either
 * the live skeleton or the quads recorded by the backend. The allocation test instead updates and
 * draws the skeleton by hand, which keeps the game loop out of the measurement.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection(AllocationCollection.Name)]
public class SkeletonAnimationTests
{
    private static (SkeletonScene Scene, SkeletonData Data) Scene()
    {
        var scene = new SkeletonScene();
        var data = TestRigs.Load(TestRigs.Creature);
        // Must happen before the first frame, so that the texture handles are created with names;
        // quads of unnamed textures are not recorded.
        scene.Backend.Upload(TestRigs.GiveSprites(data).Values);
        return (scene, data);
    }

    [Fact]
    public void DrawsAttachmentsInDrawOrderWithTheCombinedColour()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data);
        // Three colours are multiplied channel by channel: tint (0.5, 1, 1, 1), skeleton (1, 1, 1,
        // 0.5) and arm slot (1, 0.5, 1, 1) give (0.5, 0.5, 1, 0.5).
        animation.Material = new Material { Tint = new Color(0.5f, 1f, 1f) };
        var skeleton = animation.Skeleton!;
        skeleton.Color = new Color(1f, 1f, 1f, 0.5f);
        skeleton.FindSlot("arm")!.Color = new Color(1f, 0.5f, 1f);
        skeleton.SetAttachment("hair-item", "hat-party");

        scene.Step();

        Assert.Equal(["body", "arm", "hat-party"], scene.Backend.Quads.Select(q => q.Texture));
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), scene.Backend.Quads[1].Color);

        // A fully transparent skeleton is expected to submit no quads at all, rather than quads
        // with zero alpha.
        skeleton.A = 0f;
        scene.Step();
        Assert.Empty(scene.Backend.Quads);
    }

    [Fact]
    public void ComponentGivenItsDataInCodeIsBuiltBeforeItsFirstFrame()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        using var log = Diagnostics.Log.Capture();
        // Unlike SkeletonScene.Add, this attaches the component without deactivating the object
        // first, so it has no data at that moment. Building has to wait until the data is
        // assigned, and must not log a complaint about missing data in the meantime.
        var animation = new GameObject("Pet").AddComponent<SkeletonAnimation>();
        animation.SkeletonDataAsset = data;
        animation.StartingAnimation = "spin";

        scene.Step();

        Assert.Equal("spin", animation.AnimationName);
        Assert.Equal(["body", "arm"], scene.Backend.Quads.Select(q => q.Texture));
        Assert.False(log.Contains("no skeleton data"));
    }

    [Fact]
    public void FlipXMirrorsTheDrawnSkeletonAboutItsObject()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data);
        animation.Transform.Position = new Vector3(1f, 0f, 0f);
        scene.Step();
        var plain = scene.Backend.Quads.Single(q => q.Texture == "arm").Centre;

        animation.InitialFlipX = true;
        animation.Initialize(true);
        scene.Step();
        var flipped = scene.Backend.Quads.Single(q => q.Texture == "arm").Centre;

        // The object stands one unit right of the window centre, at 270 + 96 = 366 pixels. The
        // arm's centre lies about 1.246 units further right (1 + 0.25·cos 10°), roughly 120
        // pixels, and must land the same distance to the left once flipped. Mirroring about the
        // window centre instead would fail here.
        var objectX = SkeletonScene.WindowCentre.X + SkeletonScene.PixelsPerUnit;
        Assert.Equal(plain.X - objectX, objectX - flipped.X, 3);
        Assert.Equal(plain.Y, flipped.Y, 3);
    }

    [Theory]
    [InlineData("state", true)]
    [InlineData("entry", true)]
    [InlineData("component", true)]
    [InlineData("game", true)]
    [InlineData("game, unscaled", false)]
    public void TimeScaleZeroFreezesPlayback(string freeze, bool frozen)
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data, "spin", loop: true);
        // Six frames move the arm off its first key, so a frozen pose differs from one that was
        // simply reset.
        scene.Step(6);
        var arm = animation.Skeleton!.FindBone("arm")!;
        var before = arm.Rotation;

        switch (freeze)
        {
            case "state": animation.AnimationState!.TimeScale = 0f; break;
            case "entry": animation.AnimationState!.GetCurrent(0)!.TimeScale = 0f; break;
            case "component": animation.TimeScale = 0f; break;
            // Handles both game rows. Only the row ending in "unscaled" makes the component ignore
            // the game's time scale, so it alone keeps playing.
            default:
                scene.Runtime.Time.TimeScale = 0f;
                animation.UseUnscaledTime = freeze.EndsWith("unscaled", StringComparison.Ordinal);
                break;
        }

        scene.Step(30);

        // Spin turns 90° per second, so 30 more frames add about 45°, well over the 20° margin.
        // The whole run lasts 0.6 seconds and stays short of the 1 second loop point, where the
        // angle would drop back.
        if (frozen) Assert.Equal(before, arm.Rotation);
        else Assert.True(arm.Rotation > before + 20f, $"{arm.Rotation} after {before}");
    }

    [Fact]
    public void AnimationNamePlaysWithTheLoopSettingAndIgnoresTheSameName()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data, "beats", loop: false);
        var state = animation.AnimationState!;
        Assert.False(state.GetCurrent(0)!.Loop);

        // Loop is set before the name because the new track entry takes its loop setting when the
        // name is assigned.
        animation.Loop = true;
        animation.AnimationName = "spin";
        var spin = state.GetCurrent(0)!;
        // Assigning the name that is already playing must keep the same entry, so code can set it
        // every frame without restarting the animation.
        animation.AnimationName = "spin";

        Assert.Same(spin, state.GetCurrent(0));
        Assert.True(spin.Loop);
        Assert.Equal("spin", animation.AnimationName);

        // An empty name clears the track instead of looking for an animation.
        animation.AnimationName = "";
        Assert.Null(state.GetCurrent(0));
    }

    [Fact]
    public void InitializeWithOverwriteRebuildsFromTheConfigurationAndKeepsListeners()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data, "spin", loop: false);
        var state = animation.AnimationState!;
        var completes = new List<string>();
        state.Complete += e => completes.Add(e.Animation.Name);
        animation.Skeleton!.A = 0.5f;

        animation.InitialSkinName = "mint";
        animation.StartingAnimation = "beats";
        // Without overwrite, an already built component ignores the changed configuration, so the
        // skin stays unset.
        animation.Initialize(false);
        Assert.Null(animation.Skeleton!.Skin);

        // With overwrite, the skin and starting animation are applied, while the animation state
        // object, its listeners and the skeleton's colour carry over. Read animation.Skeleton
        // again afterwards rather than relying on an earlier reference.
        animation.Initialize(true);
        // 70 frames are about 1.17 seconds, enough to pass the 1 second end of beats once. Spin
        // was replaced before it finished, so it must not appear in the list.
        scene.Step(70);

        Assert.Same(state, animation.AnimationState);
        Assert.Equal("body-mint", animation.Skeleton!.FindSlot("body")!.Attachment?.ImagePath);
        Assert.Equal(0.5f, animation.Skeleton.A);
        Assert.Equal(["beats"], completes);
    }

    [Fact]
    public void CopiesOfASkeletonObjectPoseIndependently()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var original = scene.Add(data, "spin", loop: true);

        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<SkeletonAnimation>()!;
        // Only the copy is stopped. It stays at spin's first key, which is the arm's 10° setup
        // angle, while the original turns about 30° further in 20 frames; shared pose or state
        // would make the two agree.
        copy.AnimationState!.TimeScale = 0f;
        scene.Step(20);

        Assert.NotSame(original.Skeleton, copy.Skeleton);
        Assert.Same(data, copy.SkeletonData);
        Assert.Equal(10f, copy.Skeleton!.FindBone("arm")!.Rotation, 3);
        Assert.True(original.Skeleton!.FindBone("arm")!.Rotation > 20f);
    }

    [Fact]
    public void BoneFollowerSitsOnTheBoneInTheWorld()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data);
        animation.Transform.Position = new Vector3(5f, 2f, 0f);
        animation.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var follower = new GameObject("Years").AddComponent<BoneFollower>();
        follower.Transform.Position = new Vector3(0f, 0f, -1f);
        follower.SkeletonAnimation = animation;
        follower.BoneName = "arm";

        scene.Step();

        // The arm sits at (1, 1) turned 10° in skeleton space; the object turns that by 90° and moves it to (5, 2).
        var p = follower.Transform.Position;
        // Turning (1, 1) by 90° gives (-1, 1), and adding (5, 2) gives (4, 3). The angle is 10° +
        // 90° = 100°. The follower keeps its own depth of -1.
        Assert.Equal(4f, p.X, 4);
        Assert.Equal(3f, p.Y, 4);
        Assert.Equal(-1f, p.Z);
        Assert.Equal(100f, follower.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void PlaybackAllocatesNothingPerFrame()
    {
        var (scene, data) = Scene();
        using var _ = scene;
        var animation = scene.Add(data);
        animation.Skeleton!.SetAttachment("hair-item", "hat-crown");
        var state = animation.AnimationState!;
        var events = 0;
        state.Event += (_, _) => events++;
        var camera = Camera.Main!;
        var context = new RenderContext(scene.Backend);
        context.Begin(camera, new Rect(0, 0, 540, 960));
        var world = animation.Transform.LocalToWorldMatrix;

        long Play(string name, bool loop, int frames)
        {
            // Starting an animation happens before the first reading, so whatever it allocates is
            // not counted; only updating and drawing are.
            state.SetAnimation(0, name, loop);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                animation.UpdateSkeleton(1f / 60f);
                SkeletonDrawer.Draw(context, animation.Skeleton!, world, Color.White);
            }

            // Clear keeps the list's capacity, so later runs can reuse the storage grown by
            // earlier ones.
            scene.Backend.Quads.Clear();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        string[] names = ["hold", "raise", "blink", "beats"];
        // This pass lets caches and lists grow before anything is measured. At three quads a
        // frame, 90 frames record 270 entries and the doubling list reaches room for 512, which
        // also covers the 450 entries of a 150-frame run. Playing hold before raise brings in the
        // rig's 0.2 second mix.
        foreach (var name in names) Play(name, true, 90);
        var allocated = 0L;
        foreach (var name in names) allocated += Play(name, true, 150);

        // Only beats has event keys, so this proves that event delivery was part of the measured
        // work.
        Assert.True(events > 0);
        Assert.Equal(0L, allocated);
    }
}
