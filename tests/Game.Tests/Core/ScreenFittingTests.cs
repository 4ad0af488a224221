/*
 * Checks the code that adapts cameras and canvases to the screen shape: the canvas match value,
 * the camera size on narrow screens, the pet home camera's zoom and reset, and the hand-over of
 * the main camera to a popup canvas. The first two are static Apply calls that take the aspect as
 * an argument, so they need no frames. The others depend on component start-up and tweens, so the
 * host is stepped, at 0.05 s a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Core;

public sealed class ScreenFittingTests : IDisposable
{
    // The game view is 9:16, so width / height × 2 = 1.125 and no camera is widened.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.05 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The aspect is compared after rounding to two places: 0.554 becomes 0.55 and gives 0, 0.566
    /// becomes 0.57 and gives 1, and 9 / 16 = 0.5625 becomes 0.56 and leaves the match alone.
    /// </summary>
    [Theory]
    [InlineData(9f / 16f, 0.7f)] // rounds to 0.56: the scene's setting stays
    [InlineData(9f / 19.5f, 0f)]
    [InlineData(0.554f, 0f)]
    [InlineData(0.566f, 1f)]
    [InlineData(3f / 4f, 1f)]
    public void CanvasMatchesWidthOnNarrowerScreensThanNineBySixteen(float aspect, float match)
    {
        var scaler = new GameObject("canvas").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.7f;
        CanvasScalerControl.Apply(scaler, aspect);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// Below 9:16 the size grows by 0.5625 / aspect: 5 × 0.5625 / 0.5 = 5.625, and for 9 / 19.5 it
    /// is 5 × 1.21875 ≈ 6.094. The wider 3:4 screen keeps size 5.
    /// </summary>
    [Theory]
    [InlineData(9f / 19.5f, 6.094f, 0.2f)]
    [InlineData(0.5f, 5.625f, 0.7f)]
    [InlineData(3f / 4f, 5f, 1f)]
    public void ScaleScreenGrowsTheViewOnNarrowScreensAndSetsTheMatch(float aspect, float size, float match)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var scaler = new GameObject("canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.7f;
        ScaleScreen.Apply(camera, scaler, aspect);
        Assert.Equal(size, camera.OrthographicSize, 3);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void PetHomeCameraZoomsOnceAndResetsToItsFittedView()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        var handle = go.AddComponent<CameraViewportHandle>();
        _host.Step();

        Assert.Same(handle, CameraViewportHandle.instance);
        Assert.Equal(1.125f, handle.OffsetAspect, 4);
        Assert.Equal(10f, handle.originalOrthor, 3);

        // The target's depth of 7 must not reach the camera, which stays at -10 while its size
        // halves from 10 to 5.
        handle.MoveAndZoomTakecareMode(new Vector3(2f, 3f, 7f));
        _host.Step(5);
        Assert.Equal(new Vector3(2f, 3f, -10f), go.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize, 3);

        // Only the first call zooms.
        handle.MoveAndZoomTakecareMode(new Vector3(-1f, 0f, 0f));
        _host.Step(5);
        Assert.Equal(new Vector3(-1f, 0f, -10f), go.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize, 3);

        // Reset mid-move: the tween must not drag the camera away again.
        handle.MoveAndZoomTakecareMode(new Vector3(4f, 4f, 0f));
        _host.Step();
        handle.ResetToOriginal();
        _host.Step(5);
        Assert.Equal(new Vector3(0f, 0f, -10f), go.Transform.Position);
        Assert.Equal(10f, camera.OrthographicSize, 3);
        Assert.False(handle.isMoveAndZoom);

        // The requested size is divided by OffsetAspect: 4.5 / 1.125 = 4.
        handle.ChangeOrthoSize(4.5f);
        Assert.Equal(4f, camera.OrthographicSize, 3);
    }

    [Fact]
    public void SetCanvasCamGivesTheChildCanvasTheMainCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var root = new GameObject("popup");
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.Transform.SetParent(root.Transform);
        root.AddComponent<SetCanvasCam>();
        using var log = Engine.Diagnostics.Log.Capture();
        // It has no canvas beneath it, so it must log instead of throwing; capture begins before
        // this line and the step to catch that.
        new GameObject("empty").AddComponent<SetCanvasCam>();
        _host.Step();
        Assert.Same(camera, canvas.WorldCamera);
        Assert.True(log.Contains("no canvas"));
    }
}
