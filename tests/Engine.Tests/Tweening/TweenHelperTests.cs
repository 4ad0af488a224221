/*
 * Checks the shortcut methods that start tweens on transforms, renderers and cameras. Each test
 * starts one or more of them on a single game object, steps a headless host at 16 frames a second
 * and compares the component's properties with values worked out by hand. Points on the way are
 * compared with a tolerance or a limit, while end values are mostly compared exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 1.0 / 16.0, SkipRendering = true });
    /// <summary>
    /// Field initialisers run in the order written, so the host exists before this object is
    /// created.
    /// </summary>
    private readonly Transform _transform = new GameObject("subject").Transform;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_linear_path_runs_from_the_start_through_each_point_at_even_speed()
    {
        // The path is two legs of one unit each, starting from the origin, so 2 s gives one unit a
        // second. After 0.5 s it is halfway along the first leg and after 1.5 s halfway along the
        // second.
        _transform.DOPath([new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f)], 2f).SetEase(Ease.Linear);

        _host.Step(8);
        AssertNear(new Vector3(0.5f, 0f, 0f), _transform.Position);
        _host.Step(16);
        AssertNear(new Vector3(1f, 0.5f, 0f), _transform.Position);
        _host.Step(8);
        Assert.Equal(new Vector3(1f, 1f, 0f), _transform.Position);
    }

    [Fact]
    public void A_catmull_rom_path_passes_through_its_points_at_even_speed()
    {
        Vector3[] points = [new(2f, 1f, 0f), new(4f, 0f, 0f), new(6f, 2f, 0f)];
        _transform.DOPath(points, 2f, PathType.CatmullRom).SetEase(Ease.Linear);
        // Holds the smallest distance seen so far to each point. It starts at the largest float so
        // that the first frame always replaces it.
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
        var steps = new List<float>();
        var previous = _transform.Position;

        // 32 frames are the full 2 s, so the last step lands on the last point.
        for (var frame = 0; frame < 32; frame++)
        {
            _host.Step();
            var p = _transform.Position;
            steps.Add(Vector3.Distance(previous, p));
            previous = p;
            for (var i = 0; i < points.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(p, points[i]));
        }

        Assert.Equal(points[^1], _transform.Position);
        // Positions are sampled once a frame, so a frame seldom falls exactly on an inner point;
        // the limit allows for that gap.
        Assert.All(closest, d => Assert.True(d < 0.25f, $"the path passes {d} away from a point"));
        // Even speed means near-equal distance per frame, although the points are not evenly
        // spaced. The longest step may exceed the shortest by less than a tenth.
        Assert.True(steps.Max() / steps.Min() < 1.1f, $"frame steps range from {steps.Min()} to {steps.Max()}");
    }

    /// <summary>
    /// Fast takes the short way to 270, which is 90 degrees backwards, so a quarter of the time
    /// gives -22.5, read back as 337.5. FastBeyond360 turns through the full angle: a quarter of
    /// 720 is 180, and so is half of a relative 360.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 270f, false, 4, 337.5f)]
    [InlineData(RotateMode.FastBeyond360, 720f, false, 4, 180f)]
    [InlineData(RotateMode.FastBeyond360, 360f, true, 8, 180f)]
    public void Rotations_turn_the_short_way_or_through_the_angles_given(RotateMode mode, float endZ, bool relative, int frames, float expectedZ)
    {
        _transform.DOLocalRotate(new Vector3(0f, 0f, endZ), 1f, mode).SetEase(Ease.Linear).SetRelative(relative);

        _host.Step(frames);

        Assert.Equal(expectedZ, _transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Shakes_and_punches_move_within_their_strength_and_end_where_they_began()
    {
        // The start values are set before the tweens begin, because the offsets below and the
        // final comparison are measured from them.
        _transform.LocalPosition = new Vector3(1f, 2f, 0f);
        _transform.LocalScale = Vector3.One;
        _transform.DOShakePosition(1f, new Vector3(0.5f, 0.25f, 0f));
        _transform.DOPunchScale(new Vector3(0.3f, 0.3f, 0f), 1f);
        float maxShake = 0f, maxPunch = 0f;

        for (var frame = 0; frame < 16; frame++)
        {
            _host.Step();
            var offset = _transform.LocalPosition - new Vector3(1f, 2f, 0f);
            // The small margin on X and Y absorbs float rounding. Z has no strength, so it must
            // not move at all.
            Assert.True(MathF.Abs(offset.X) <= 0.5f + 1e-5f && MathF.Abs(offset.Y) <= 0.25f + 1e-5f && offset.Z == 0f, $"shake offset {offset}");
            maxShake = MathF.Max(maxShake, offset.Length());
            maxPunch = MathF.Max(maxPunch, _transform.LocalScale.X - 1f);
        }

        // Guards against a shake that stays within its limits only because it hardly moves.
        Assert.True(maxShake > 0.1f);
        Assert.InRange(maxPunch, 0.2f, 0.3f);
        Assert.Equal(new Vector3(1f, 2f, 0f), _transform.LocalPosition);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }

    [Fact]
    public void A_jump_hops_and_lands_on_the_end()
    {
        // Two hops over 4 units in 1 s make each hop 2 units and 0.5 s long. At 0.25 s the object
        // is at the top of the first hop, (1, 1), and at 0.5 s it touches down at (2, 0).
        _transform.DOJump(new Vector3(4f, 0f, 0f), 1f, 2, 1f).SetEase(Ease.Linear);

        _host.Step(4);
        AssertNear(new Vector3(1f, 1f, 0f), _transform.Position);
        _host.Step(4);
        AssertNear(new Vector3(2f, 0f, 0f), _transform.Position);
        _host.Step(8);
        Assert.Equal(new Vector3(4f, 0f, 0f), _transform.Position);
    }

    [Fact]
    public void Renderer_and_camera_helpers_reach_their_ends_and_target_their_component()
    {
        var go = _transform.GameObject;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var line = go.AddComponent<LineRenderer>();
        var camera = go.AddComponent<Camera>();
        sprite.DOFade(0.5f, 0.5f);
        line.DOColor(Color.Red, Color.Blue, 0.5f);
        // The delay equals the length of the colour tween, so the fade starts when that one has
        // ended. Without it both would write the line's colours in the same frames.
        line.DOFade(0.25f, 0.5f).SetDelay(0.5f);
        camera.DOOrthoSize(2.5f, 0.5f);
        // Checked before any frame has run: a tween counts for its target as soon as it is
        // created.
        Assert.True(Tweens.IsTweening(sprite) && Tweens.IsTweening(line) && camera.IsTweening());

        _host.Step(16);

        // A fade changes alpha alone, so red, green and blue must come through unaltered.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.Color);
        Assert.Equal(Color.Red.WithAlpha(0.25f), line.StartColor);
        Assert.Equal(Color.Blue.WithAlpha(0.25f), line.EndColor);
        Assert.Equal(2.5f, camera.OrthographicSize);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
