/*
 * Checks the mapping between window pixels, with y running down, and game-view pixels, with y
 * running up from the bottom left corner of the view inside its bars. One theory pins known pairs
 * and the way back. The other sends world points through the render context, the pointer mapping
 * and the camera and expects to arrive where it began.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Window;

public sealed class PointerMappingTests
{
    /// <summary>
    /// In a 1200x800 window, x = 825 less the 375-pixel bar gives 450, and y = 800 gives 0. Points
    /// over a bar are not clamped: x = 100 gives -275, and the way back must return it exactly.
    /// </summary>
    [Theory]
    // Exactly the game's shape: no bars, only the y axis flips.
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    // Wide window: a 450x800 view with 375-pixel bars left and right.
    [InlineData(1200, 800, 375, 0, 0, 800)]
    [InlineData(1200, 800, 825, 800, 450, 0)]
    [InlineData(1200, 800, 600, 400, 225, 400)]
    [InlineData(1200, 800, 100, 400, -275, 400)]
    // Tall window: a 540x960 view with 120-pixel bars above and below.
    [InlineData(540, 1200, 0, 120, 0, 960)]
    [InlineData(540, 1200, 270, 1080, 270, 0)]
    [InlineData(540, 1200, 270, 10, 270, 1070)]
    public void WindowPixelsBecomeGameViewPixels(int windowW, int windowH, float x, float y, float expectedX, float expectedY)
    {
        var mapped = PointerMapping.WindowToGameView(new Vector2(x, y), windowW, windowH);

        Assert.Equal(new Vector2(expectedX, expectedY), mapped);
        Assert.Equal(new Vector2(x, y), PointerMapping.GameViewToWindow(mapped, windowW, windowH));
    }

    /// <summary>
    /// At 333x777 the 9:16 view is 592 high and leaves 185 pixels for two bars, an odd number that
    /// whole-pixel shapes do not test.
    /// </summary>
    [Theory]
    [InlineData(1200, 800)]
    [InlineData(540, 1200)]
    [InlineData(333, 777)]
    public void PointerOverADrawnPointHitsTheSameWorldPoint(int windowW, int windowH)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = windowW, Height = windowH });
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Off the origin on both axes, so that a camera position left out of either direction
        // shows up.
        camera.Transform.Position = new Vector3(1f, -2f, -10f);
        var view = GameView.Fit(windowW, windowH);
        var context = new RenderContext(host.Renderer);
        context.Begin(camera, view);

        foreach (var world in new[] { new Vector3(1f, -2f, 0f), new Vector3(3.5f, 1.25f, 0f), new Vector3(-2f, -6f, 0f) })
        {
            var window = context.ToWindow(world);
            var screen = PointerMapping.WindowToGameView(window, windowW, windowH);
            // The depth passed in is 0 and the one that comes back is ignored; X and Y may differ
            // by float rounding.
            var back = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
            Assert.True(Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(back.X, back.Y)) < 1e-3f, $"{world} came back as {back}");
        }
    }
}
