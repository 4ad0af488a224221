/*
 * Renders through the Raylib backend in a 400x640 window and checks a full scene, the capture flag
 * and the text fallback for a font that cannot be loaded. For the scene, Render opens the window,
 * backend and runtime, lets BuildScene create the objects, runs two loop frames and returns the
 * second. Its pixels are checked at chosen points and then against a stored image. The positions
 * and colours in BuildScene and the numbers in the assertions depend on each other and have to
 * change together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Window;

/// <summary>
/// Shares its xUnit collection with the other classes here that open windows, so their tests run
/// one after another.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RenderBackendTests
{
    // A 400x640 window holds the 9:16 view (360x640) with 20-pixel bars left and right; 64 pixels per world unit.
    private const int WindowWidth = 400;
    private const int WindowHeight = 640;
    /// <summary>
    /// Has to equal the main camera's BackgroundColor in BuildScene.
    /// </summary>
    private static readonly (byte, byte, byte) Background = (191, 230, 242);
    /// <summary>
    /// Nothing in BuildScene sets this colour: the bars lie outside the view and are painted
    /// without the scene's help.
    /// </summary>
    private static readonly (byte, byte, byte) Bars = (15, 13, 23);

    [WindowFact]
    public void KnownSceneMatchesReference()
    {
        var frame = Render(BuildScene, out var w, out var h);

        Assert.Equal((WindowWidth, WindowHeight), (w, h));
        // The view takes x from 20 up to 380, so 5 lies in the left bar and 394 in the right one.
        Assert.Equal(Bars, ReferenceImage.Pixel(frame, w, 5, 320));
        Assert.Equal(Bars, ReferenceImage.Pixel(frame, w, 394, 100));
        // Both windings of triangles show (culling is off).
        Assert.Equal((230, 60, 60), ReferenceImage.Pixel(frame, w, 104, 275));
        // World x = 1.5 is 200 + 1.5 * 64 = 296, the middle of the second triangle of
        // ProbeRenderer.
        Assert.Equal((60, 60, 230), ReferenceImage.Pixel(frame, w, 296, 275));
        // The second camera draws only inside its viewport (x 56..182, y 512..608 in the window).
        Assert.Equal((255, 140, 0), ReferenceImage.Pixel(frame, w, 119, 560));
        // Row 500 is just above the inset and column 40 just left of it. Its orange square is far
        // larger than the viewport, so a missing clip would colour both points.
        Assert.Equal(Background, ReferenceImage.Pixel(frame, w, 119, 500));
        Assert.Equal(Background, ReferenceImage.Pixel(frame, w, 40, 560));
        // Comes last, so a frame that fails the checks above is not stored as a new reference when
        // references are being updated.
        ReferenceImage.AssertMatches("scene", frame, w, h);
    }

    [WindowFact]
    public void CaptureIsOnlyTakenWhenAskedFor()
    {
        using var window = Open();
        using var renderer = new RaylibRenderBackend();
        renderer.BeginFrame(Color.Red);
        renderer.EndFrame();
        Assert.Null(renderer.CaptureFrame(out _, out _));

        // The flag is meant for the green frame alone; the blue one after it must not replace the
        // capture.
        renderer.CaptureNextFrame = true;
        renderer.BeginFrame(Color.Green);
        renderer.EndFrame();
        renderer.BeginFrame(Color.Blue);
        renderer.EndFrame();
        var frame = renderer.CaptureFrame(out var w, out var h);

        Assert.NotNull(frame);
        Assert.Equal(w * h * 4, frame.Length);
        Assert.Equal((0, 255, 0), ReferenceImage.Pixel(frame, w, w / 2, h / 2));
        // Taking the capture clears the flag, so a caller has to set it again for another frame.
        Assert.False(renderer.CaptureNextFrame);
    }

    [WindowTheory]
    [InlineData("missing")]
    [InlineData("garbage")]
    public void UnreadableFontFallsBackToBuiltInText(string kind)
    {
        // The folder is deleted in the finally block, which runs after the log, backend and window
        // declared inside the try have been disposed.
        var dir = Directory.CreateTempSubdirectory("stretchling-font-");
        try
        {
            var path = Path.Combine(dir.FullName, "Broken.ttf");
            // For "missing" nothing is written, so the path leads to no file; "garbage" writes
            // 4096 bytes that exist but are no font.
            if (kind == "garbage") File.WriteAllBytes(path, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
            using var window = Open();
            using var renderer = new RaylibRenderBackend();
            // Capturing has to begin before LoadFont, or the message about the failed font would
            // be missed.
            using var log = Diagnostics.Log.Capture();

            var font = renderer.LoadFont(path, 48, [65, 66, 67]);
            renderer.BeginFrame(Color.Black);
            // The font is null by now, and drawing with it must work inside a frame without
            // throwing.
            renderer.DrawText(font, "ABC", new Vector2(10, 10), 40, 0, 0, Color.White);
            renderer.EndFrame();

            Assert.Null(font);
            Assert.True(log.Contains("Broken.ttf"), "the failed font is named in the log");
            // A width above zero shows that a null font still measures with real glyphs.
            Assert.True(renderer.MeasureText(null, "ABC", 40, 0).X > 0);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The caller owns the window and has to dispose it.
    /// </summary>
    private static RaylibWindow Open() =>
        RaylibWindow.TryOpen(WindowWidth, WindowHeight, "render test", out var error) ?? throw new InvalidOperationException(error);

    /// <summary>Runs two frames of a scene on a manual clock (the first uploads textures and fonts) and captures the second.</summary>
    private static byte[] Render(Action build, out int width, out int height)
    {
        // Disposal runs in reverse, runtime first and window last, so the backend goes while its
        // window is still open.
        using var window = Open();
        using var renderer = new RaylibRenderBackend();
        var clock = new ManualClock();
        using var runtime = new GameRuntime(new GameServices
        {
            Clock = clock,
            Renderer = renderer,
            InputBackend = new ScriptedInput(),
            AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Seed = 1,
        });
        var loop = new GameLoop(runtime);
        build();
        clock.Advance(1 / 60.0);
        loop.RunFrame();
        // Set between the two frames, so the first one, which does the uploads, is not the one
        // captured.
        renderer.CaptureNextFrame = true;
        clock.Advance(1 / 60.0);
        loop.RunFrame();
        return renderer.CaptureFrame(out width, out height) ?? throw new InvalidOperationException("No frame captured");
    }

    private static void BuildScene()
    {
        var main = new GameObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 0, -10);
        main.BackgroundColor = Color.FromBytes(191, 230, 242);
        // Shows all layers except 5, which is left to the inset camera.
        main.CullingMask = ~(1 << 5);

        // 16 pixels at 16 per unit make one world unit, so the scale of 1.5 below gives 96 window
        // pixels.
        var checker = new Sprite(Checker(), pixelsPerUnit: 16f);
        var plain = SpriteObject("Checker", checker, new Vector3(-1.5f, 2.5f, 0));
        plain.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        // Mirrored and turned: its corners arrive in the opposite winding.
        var turned = SpriteObject("Turned", checker, new Vector3(1.5f, 2.5f, 0));
        turned.Transform.LocalScale = new Vector3(-1.5f, 1.5f, 1f);
        turned.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var shade = SpriteObject("Shade", new Sprite(Texture.White, pixelsPerUnit: 1f), new Vector3(0, 2.5f, 0));
        // Black at half opacity tests blending: the background's 191 comes out near 96.
        shade.GetComponent<SpriteRenderer>()!.Color = new Color(0, 0, 0, 0.5f);
        shade.GetComponent<SpriteRenderer>()!.SortingOrder = 5;

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(-2.2f, -0.5f, 0), new(-1f, -1.2f, 0), new(0, -0.5f, 0), new(1f, -1.2f, 0), new(2.2f, -0.5f, 0)]);
        line.StartWidth = line.EndWidth = 0.3f;
        line.StartColor = Color.FromHex("#FFD35C");
        line.EndColor = Color.FromHex("#8E5CFF");
        line.OutlineWidth = 0.06f;
        line.OutlineColor = Color.FromHex("#2B2340");

        new GameObject("Probe").AddComponent<ProbeRenderer>();

        var title = new GameObject("Title").AddComponent<TextRenderer>();
        title.Transform.Position = new Vector3(0, 4.2f, 0);
        title.Font = new Font(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts", "Fredoka.ttf"));
        title.Text = "Stretchling";
        title.Size = 0.8f;
        title.Color = Color.FromHex("#2B2340");

        var inset = new GameObject("Inset") { Layer = 5 }.AddComponent<Camera>();
        inset.Transform.Position = new Vector3(100, 0, -10);
        inset.OrthographicSize = 1f;
        inset.Depth = 1;
        // Fractions of the view, with y from the bottom: x starts at 20 + 0.1 * 360 = 56 and is
        // 126 wide, and y runs from 640 * 0.8 = 512 to 640 * 0.95 = 608.
        inset.ViewportRect = new Rect(0.1f, 0.05f, 0.35f, 0.15f);
        inset.BackgroundColor = Color.FromHex("#223355");
        inset.CullingMask = 1 << 5;
        var big = SpriteObject("Big", new Sprite(Texture.White, pixelsPerUnit: 1f), new Vector3(100, 0, 0));
        big.Layer = 5;
        // The inset shows 2 units in height, so a square of 10 fills its viewport and hides its
        // background colour.
        big.Transform.LocalScale = new Vector3(10, 10, 1);
        big.GetComponent<SpriteRenderer>()!.Color = Color.FromBytes(255, 140, 0);
    }

    private static GameObject SpriteObject(string name, Sprite sprite, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        return go;
    }

    /// <summary>16x16 pixels in 4-pixel squares, red and white, with a transparent corner square.</summary>
    private static Texture Checker()
    {
        var px = new byte[16 * 16 * 4];
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var i = (y * 16 + x) * 4;
                // Whole-number division finds the square: (5, 2) gives 1 + 0 = 1, which is odd and
                // so white.
                var red = ((x / 4) + (y / 4)) % 2 == 0;
                px[i] = 255;
                px[i + 1] = px[i + 2] = red ? (byte)40 : (byte)255;
                // The see-through square marks one corner, so a sprite that is mirrored or turned
                // wrongly differs from the reference.
                px[i + 3] = x < 4 && y < 4 ? (byte)0 : (byte)255;
            }
        }

        return new Texture(16, 16, px);
    }

    /// <summary>Draws what no component of the engine draws directly: raw triangles of both windings and built-in font text.</summary>
    private sealed class ProbeRenderer : Renderer
    {
        protected internal override void Draw(RenderContext context)
        {
            context.DrawTriangles([new(-2f, 0.4f, 0), new(-1f, 0.4f, 0), new(-1.5f, 1.3f, 0)], Color.FromBytes(230, 60, 60));
            // With y up these corners run clockwise, while those of the triangle above run
            // counter-clockwise; with culling on, one of the two would vanish.
            context.DrawTriangles([new(1f, 0.4f, 0), new(1.5f, 1.3f, 0), new(2f, 0.4f, 0)], Color.FromBytes(60, 60, 230));
            context.DrawText(null, "Built-in 42", new Vector3(0, -2f, 0), 0.4f, Color.FromHex("#2B2340"), new Vector2(0.5f, 0.5f));
        }
    }
}
