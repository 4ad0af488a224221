/*
 * Covers the small scene components around a maze: fading poses, depth sorting, fixed angles,
 * orbits and tile highlights. Each test builds its objects in a headless game, moves time or
 * positions on, and reads the visible result from the renderer, transform or tilemap. The host's
 * frame time is 0.05 s, so waits and step counts translate directly: RunSeconds(0.25) is 5 frames.
 * Components that need their fields at start-up are configured on an inactive object, which is
 * then activated.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Resources;
using Engine.Skeletal;
using Engine.Tilemaps;
using Game.Maze;

namespace Game.Tests.Maze;

public sealed class PropsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05 });

    public PropsTests() => _host.Runtime.MakeCurrent();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a pose with a picture and a rig as children, and two separate objects for it to
    /// switch. The effect starts active and the afterwards object inactive, so a test that finds
    /// the effect hidden knows the pose did it. The object is activated only when the fields are
    /// set, and one frame runs before the parts are returned.
    /// </summary>
    private (Pose Pose, SpriteRenderer Sprite, SkeletonAnimation Rig, GameObject Effect, GameObject Shown) MakePose(bool isBefore)
    {
        var go = new GameObject("Pose");
        go.SetActive(false);
        var pose = go.AddComponent<Pose>();
        var sprite = new GameObject("Picture").AddComponent<SpriteRenderer>();
        sprite.Transform.SetParent(go.Transform);
        var rig = new GameObject("Rig").AddComponent<SkeletonAnimation>();
        rig.SkeletonDataAsset = Resources.Load<SkeletonData>("Skeletons/Demo");
        rig.Transform.SetParent(go.Transform);
        var effect = new GameObject("Sparkle");
        var shown = new GameObject("Afterwards");
        shown.SetActive(false);
        pose.skeletonAnimation = rig;
        pose.firstAnimation = "jump";
        pose.secondAnimation = "idle";
        pose.LoopAnimPoseAfter = false;
        pose.effect = [effect];
        pose.ShowHideObj = [shown];
        pose.isBefore = isBefore;
        go.SetActive(true);
        _host.Step();
        return (pose, sprite, rig, effect, shown);
    }

    [Fact]
    public void APoseThatIsNotTheBeforePictureStartsInvisibleThoughAuthoredOpaque()
    {
        // Nothing has set a colour, so the zero alpha comes from the pose itself. The second pose,
        // with isBefore true, is the control: its picture and effect stay visible.
        var (_, sprite, rig, effect, _) = MakePose(false);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0f, rig.Skeleton!.A);
        Assert.False(effect.ActiveSelf);

        var before = MakePose(true);
        Assert.Equal(1f, before.Sprite.Color.A);
        Assert.True(before.Effect.ActiveSelf);
    }

    [Fact]
    public void FadingInShowsTheEffectsThenPlaysBothAnimationsThenShowsWhatComesAfter()
    {
        var (pose, sprite, rig, effect, shown) = MakePose(false);
        // Times add up from this call: at 0.25 s the fade is part way, at 0.6 s it is complete
        // with the effect on and "jump" playing, at 1.7 s "idle" has taken over, and by 3.4 s the
        // afterwards object is shown.
        pose.FadeIn();
        _host.RunSeconds(0.25);
        Assert.InRange(rig.Skeleton!.A, 0.2f, 0.8f);
        Assert.False(effect.ActiveSelf);
        _host.RunSeconds(0.35);
        Assert.Equal(1f, sprite.Color.A);
        Assert.True(effect.ActiveSelf);
        Assert.Equal("jump", rig.AnimationState!.GetCurrent(0)!.Animation.Name);
        _host.RunSeconds(1.1);
        Assert.Equal("idle", rig.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.False(shown.ActiveSelf);
        _host.RunSeconds(1.7);
        Assert.True(shown.ActiveSelf);

        pose.FadeOut();
        // Scale and effect are checked with no frame in between, so FadeOut must change them at
        // once; only the alpha takes time to fall.
        Assert.Equal(Vector3.Zero, pose.Transform.LocalScale);
        Assert.False(effect.ActiveSelf);
        _host.RunSeconds(0.6);
        Assert.Equal(0f, rig.Skeleton.A);
    }

    /// <summary>
    /// The expected orders fit 5000 - y + offset with the fraction dropped: 5000 - 3.2 is 4996.8
    /// and gives 4996, and 5000 + 2.7 + 10.5 is 5013.2 and gives 5013.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 0f, 4996)]
    [InlineData(-2.7f, 10.5f, 5013)]
    public void LowerObjectsSortInFront(float y, float offset, int order)
    {
        var go = new GameObject("Prop");
        go.Transform.Position = new Vector3(0, y, 0);
        go.SetActive(false);
        var sorter = go.AddComponent<Isometric2D>();
        sorter.thisRenderer = go.AddComponent<SpriteRenderer>();
        sorter.offset = offset;
        sorter.runOnUpdate = true;
        go.SetActive(true);
        // Read before any step, so the order must already be set on activation. Moving down by 2
        // then raises it by 2, which relies on runOnUpdate.
        Assert.Equal(order, sorter.thisRenderer.SortingOrder);
        go.Transform.Position = new Vector3(0, y - 2, 0);
        _host.Step();
        Assert.Equal(order + 2, sorter.thisRenderer.SortingOrder);
    }

    [Fact]
    public void AFixedAngleHoldsUnderATurningParentAndACircularPathCirclesItsTarget()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<FixAngle>().angle = 30f;
        // The parent turns by 100 degrees, which would carry the child along; its world angle must
        // still read 30 after the frame.
        parent.Transform.Rotation = Engine.Mathematics.Mathf.Euler(0, 0, 100);
        _host.Step();
        Assert.Equal(30f, child.Transform.EulerAngles.Z, 2);

        var centre = new GameObject("Centre").Transform;
        centre.Position = new Vector3(1, 2, 0);
        var orbit = new GameObject("Orbit").AddComponent<CircularPath>();
        orbit.target = centre;
        orbit.radius = 2f;
        // Speed is in radians per second: one 0.05 s frame turns π/20, so ten frames make a
        // quarter turn. The first step places the object at angle zero, at x = 1 + 2.
        orbit.speed = MathF.PI;
        _host.Step();
        Assert.Equal(new Vector3(3, 2, 0), orbit.Transform.Position);
        // A quarter turn later it stands off the target along z: the circle lies in the x-z plane.
        _host.Step(10);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 2), orbit.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void TheTileUnderTheObjectIsTintedAndTheLastOneGetsItsColourBack()
    {
        var map = new GameObject("Tiles").AddComponent<Tilemap>();
        // One Tile object fills all three cells, so the tint has to be kept per cell on the map;
        // the test reads it by cell.
        var tile = new Tile();
        for (var x = 0; x < 3; x++) map.SetTile(new TileCell(x, 0), tile);
        var walker = new GameObject("Walker");
        // Cells are one unit wide, so x = 1.5 and y = 0.5 fall in cell (1, 0). At x = 5.5 there is
        // no tile, as only cells 0 to 2 are filled.
        walker.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        var highlight = walker.AddComponent<HighlightByColor>();
        highlight.highlightTilemap = map;
        _host.Step();
        Assert.Equal(highlight.highlightColor, map.GetColor(new TileCell(1, 0)));

        walker.Transform.Position = new Vector3(2.5f, 0.5f, 0f);
        _host.Step();
        Assert.Equal(highlight.defaultColor, map.GetColor(new TileCell(1, 0)));
        Assert.Equal(highlight.highlightColor, map.GetColor(new TileCell(2, 0)));

        // Off the map nothing is tinted, and the tile left behind is given back.
        walker.Transform.Position = new Vector3(5.5f, 0.5f, 0f);
        _host.Step();
        Assert.Equal(highlight.defaultColor, map.GetColor(new TileCell(2, 0)));
    }
}
