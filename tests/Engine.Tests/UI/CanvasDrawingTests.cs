/*
 * Checks what the UI canvas sends to the renderer, by running a real game loop against a backend
 * that records quads and texts. Each test builds a scene, adds elements under the canvas, runs a
 * frame and inspects the recorded draws: their order, colour, clip and position. The recorded
 * lists hold the latest frame only, so a test can change something, run another frame and compare
 * again. Positions are in window pixels with y pointing down, while element sizes are in canvas
 * units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Keeps these tests from running in parallel with others in the same collection.
/// </summary>
[Collection("UI")]
public sealed class CanvasDrawingTests
{
    /// <summary>A runtime drawing into <see cref="RecordingRenderBackend"/>, with a camera and a canvas like the game's.</summary>
    private sealed class DrawnScene : IDisposable
    {
        private readonly ManualClock _clock = new();
        private readonly GameLoop _loop;

        /// <summary>
        /// Builds the runtime first, since the objects created after it are to be drawn by it. The
        /// camera stands away from the origin, so a canvas that ignored the camera's position would
        /// be drawn in the wrong place.
        /// </summary>
        public DrawnScene(int width, int height, CanvasRenderMode mode)
        {
            Backend = new RecordingRenderBackend(width, height);
            Runtime = new GameRuntime(new GameServices { Clock = _clock, Renderer = Backend, InputBackend = new ScriptedInput() });
            _loop = new GameLoop(Runtime);
            var cameraObject = new GameObject("Camera");
            cameraObject.Transform.Position = new Vector3(3f, -2f, -10f);
            Camera = cameraObject.AddComponent<Camera>();
            Camera.ClearFlags = CameraClearFlags.Nothing;
            var canvasObject = new GameObject("Canvas");
            Canvas = canvasObject.AddComponent<Canvas>();
            Canvas.RenderMode = mode;
            Canvas.WorldCamera = Camera;
            canvasObject.AddComponent<CanvasScaler>();
            // Runs a frame with the empty canvas, so tests add their elements to a scene that is
            // already running.
            Frame();
        }

        public RecordingRenderBackend Backend { get; }
        public GameRuntime Runtime { get; }
        public Camera Camera { get; }
        public Canvas Canvas { get; }

        /// <summary>
        /// The RectTransform is added before parenting and the requested component last, so that
        /// component finds its rectangle, parent and size in place. Without a parent given, the
        /// element goes directly under the canvas.
        /// </summary>
        public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new()
        {
            var go = new GameObject(name);
            var rt = go.AddComponent<RectTransform>();
            go.Transform.SetParent(parent ?? Canvas.Transform, false);
            rt.SizeDelta = size;
            rt.AnchoredPosition = position;
            return go.AddComponent<T>();
        }

        public void Frame()
        {
            // The clock moves only here, so each frame lasts exactly the same time however slowly
            // the test runs.
            _clock.Advance(1.0 / 60.0);
            _loop.RunFrame();
        }

        /// <summary>
        /// Disposing the runtime ends the scene, which is why each test holds it with a using
        /// declaration.
        /// </summary>
        public void Dispose() => Runtime.Dispose();
    }

    /// <summary>
    /// The first window has the same shape as the 1080 by 1920 reference, while the wide one
    /// doesn't, so the view must be fitted within it. Expected corners come from GameView.Fit for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(540, 960, CanvasRenderMode.ScreenSpaceCamera)]
    [InlineData(1920, 1080, CanvasRenderMode.ScreenSpaceCamera)]
    [InlineData(1920, 1080, CanvasRenderMode.ScreenSpaceOverlay)]
    public void A_stretched_image_covers_the_game_view_in_window_pixels(int width, int height, CanvasRenderMode mode)
    {
        using var scene = new DrawnScene(width, height, mode);
        var image = scene.Add<Image>("Backdrop", Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with a zero size make the image exactly as large as its
        // parent.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        var corner = scene.Add<Image>("Corner", Vector2.Zero, new Vector2(108f, 192f));
        // Anchors and pivot share the top-left corner, so at position zero the image's own corner
        // sits on the parent's.
        corner.RectTransform.AnchorMin = corner.RectTransform.AnchorMax = corner.RectTransform.Pivot = new Vector2(0f, 1f);
        scene.Frame();

        var view = GameView.Fit(width, height);
        Assert.Equal(2, scene.Backend.Quads.Count);
        var backdrop = scene.Backend.Quads[0];
        AssertNear(new Vector2(view.X, view.Y), backdrop.TopLeft);
        AssertNear(new Vector2(view.XMax, view.YMax), backdrop.BottomRight);
        // The corner image is a tenth of the reference resolution: a tenth of the view, at its top-left.
        var small = scene.Backend.Quads[1];
        AssertNear(new Vector2(view.X, view.Y), small.TopLeft);
        AssertNear(new Vector2(view.X + view.Width / 10f, view.Y + view.Height / 10f), small.BottomRight);
    }

    [Fact]
    public void Siblings_draw_in_order_and_groups_fade_or_hide_their_subtree()
    {
        using var scene = new DrawnScene(540, 960, CanvasRenderMode.ScreenSpaceCamera);
        var back = scene.Add<Image>("Back", Vector2.Zero, new Vector2(400f, 400f));
        back.Color = Color.Red;
        var front = scene.Add<Image>("Front", Vector2.Zero, new Vector2(200f, 200f));
        front.Color = Color.Blue;
        // The label is a child of the front image, so it must follow whatever the group on that
        // image does.
        var label = scene.Add<Text>("Label", Vector2.Zero, new Vector2(100f, 50f), front.Transform);
        label.Value = "Go";
        var hidden = scene.Add<Image>("Hidden", Vector2.Zero, new Vector2(10f, 10f));
        // An inactive object draws nothing, so two quads are expected from three images.
        hidden.GameObject.SetActive(false);
        scene.Frame();
        Assert.Equal([Color.Red, Color.Blue], scene.Backend.Quads.Select(q => q.Color));
        Assert.Single(scene.Backend.Texts);

        // The group's alpha multiplies into the image and the text below it: 1 * 0.5 = 0.5. The
        // back image is outside the group.
        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        scene.Frame();
        Assert.Equal(0.5f, scene.Backend.Quads[1].Color.A);
        Assert.Equal(0.5f, scene.Backend.Texts[0].Color.A);

        // At zero alpha the subtree is left out altogether instead of being drawn transparent, so
        // only the back image's quad remains.
        group.Alpha = 0f;
        scene.Frame();
        Assert.Single(scene.Backend.Quads);
        Assert.Empty(scene.Backend.Texts);
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sorting_draws_above_later_siblings()
    {
        using var scene = new DrawnScene(540, 960, CanvasRenderMode.ScreenSpaceCamera);
        var back = scene.Add<Image>("Back", Vector2.Zero, new Vector2(400f, 400f));
        back.Color = Color.Red;
        // As a child of the back image it is drawn right after its parent and before the later
        // sibling, giving red, green, blue.
        var lifted = scene.Add<Image>("Lifted", Vector2.Zero, new Vector2(100f, 100f), back.Transform);
        lifted.Color = Color.Green;
        scene.Add<Image>("Front", Vector2.Zero, new Vector2(200f, 200f)).Color = Color.Blue;
        scene.Frame();
        Assert.Equal([Color.Red, Color.Green, Color.Blue], scene.Backend.Quads.Select(q => q.Color));

        // Its own canvas with a higher sorting order takes the image out of the tree order, so it
        // is drawn last.
        var own = lifted.GameObject.AddComponent<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 1;
        scene.Frame();
        Assert.Equal([Color.Red, Color.Blue, Color.Green], scene.Backend.Quads.Select(q => q.Color));
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_window_rectangle()
    {
        using var scene = new DrawnScene(540, 960, CanvasRenderMode.ScreenSpaceCamera);
        var view = scene.Add<Image>("View", Vector2.Zero, new Vector2(400f, 200f));
        var mask = view.GameObject.AddComponent<Mask>();
        // The row is 600 units tall in a view of 200, so it needs clipping. The image added after
        // it is outside the mask and shows that the clip ends with the subtree.
        scene.Add<Image>("Row", Vector2.Zero, new Vector2(400f, 600f), view.Transform);
        scene.Add<Image>("After", Vector2.Zero, new Vector2(10f, 10f));
        scene.Frame();

        var cameraClip = new Rect(0f, 0f, 540f, 960f);
        // A window 540 wide shows 1080 units, so a unit is half a pixel. The 400 by 200 view
        // becomes 200 by 100 pixels around the centre (270, 480).
        var maskClip = new Rect(270f - 100f, 480f - 50f, 200f, 100f);
        var quads = scene.Backend.Quads;
        Assert.Equal(3, quads.Count);
        // The mask's own image keeps the camera's clip; only its children get the narrower one.
        Assert.Equal(cameraClip, quads[0].Clip);
        Assert.Equal(maskClip, quads[1].Clip);
        Assert.Equal(cameraClip, quads[2].Clip);

        // Hides the mask's image but not its effect: the row is now the first quad and is still
        // clipped.
        mask.ShowMaskGraphic = false;
        scene.Frame();
        Assert.Equal(2, scene.Backend.Quads.Count);
        Assert.Equal(maskClip, scene.Backend.Quads[0].Clip);
    }

    [Fact]
    public void Text_is_placed_by_alignment_and_turns_and_scales_with_its_element()
    {
        using var scene = new DrawnScene(540, 960, CanvasRenderMode.ScreenSpaceCamera);
        var text = scene.Add<Text>("Title", Vector2.Zero, new Vector2(400f, 200f));
        text.Value = "Level 7";
        text.FontSize = 40f;
        text.Alignment = TextAnchor.UpperLeft;
        scene.Frame();
        var drawn = scene.Backend.Texts.Single();
        // The rectangle's top-left is 200 units left of and 100 above the centre; the size is in pixels (half a unit each).
        AssertNear(new Vector2(270f - 100f, 480f - 50f), drawn.Position);
        Assert.Equal(20f, drawn.Size, 3);
        Assert.Equal(0f, drawn.Rotation);

        // Changes alignment, outline, scale and rotation together, so the next frame tests them in
        // combination.
        text.Alignment = TextAnchor.LowerRight;
        text.OutlineWidth = 2f;
        text.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        text.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        scene.Frame();
        // The outline adds eight copies of the text. They are recorded first and the main text
        // last, so that it lies on top.
        Assert.Equal(9, scene.Backend.Texts.Count);
        var main = scene.Backend.Texts[^1];
        // 40 units at half a pixel each, doubled by the element's scale, make 40 pixels.
        Assert.Equal(40f, main.Size, 3);
        // The sign flips because window y points down while the element's rotation is counted with
        // y up.
        Assert.Equal(-90f, main.Rotation, 3);
        Assert.Equal(Color.Black, scene.Backend.Texts[0].Color);
    }

    /// <summary>
    /// Allows just over half a pixel, so rounding to whole pixels passes but an offset of one pixel
    /// fails.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.6f, $"expected {expected}, got {actual}");
}
