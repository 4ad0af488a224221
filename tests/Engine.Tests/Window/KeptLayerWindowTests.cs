/*
 * Runs a scene of two squares through the game loop in a 360x640 window and compares whole
 * captured frames byte for byte. The local function Frame asks for a capture, moves the manual
 * clock on by 1/60 second, runs one loop frame and returns its pixels. Frames of the unchanged
 * scene are compared first, then one change is made and the very next frame must show it. Two more
 * frames then check that the changed scene also stays the same once it is held still.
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
/// The bottom of a scene that holds still is drawn once into an offscreen image and copied after that: the copy
/// must give the same pixels as drawing afresh, and any change to what it holds must show in the next frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class KeptLayerWindowTests
{
    // 360x640: the view fills the window; 32 pixels per world unit (orthographic size 10).
    private const int Width = 360;
    private const int Height = 640;

    /// <summary>
    /// Each name picks a change and the colour expected after it; "sprite swapped" falls to the
    /// default arm of the second switch.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "recoloured", "disabled", "camera moved", "sprite swapped" };

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void KeptFramesMatchFreshOnesAndChangesShowAtOnce(string change)
    {
        using var window = RaylibWindow.TryOpen(Width, Height, "kept layer test", out var error) ?? throw new InvalidOperationException(error);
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
        var camera = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 10f;
        camera.BackgroundColor = Color.FromBytes(40, 40, 60);
        // Four units are 128 pixels, so the floor spans x from 116 up to 244. The sampled column
        // 116 is its first, which is why it shows through once the block is gone.
        var floor = Square("Floor", Color.FromBytes(250, 240, 200), new Vector3(0, 0, 0), 4f, order: 0);
        // The higher order puts the block over the floor where they overlap; it spans x from 100
        // up to 132.
        var block = Square("Block", Color.FromBytes(200, 60, 60), new Vector3(-2, 0, 0), 1f, order: 1);

        byte[] Frame()
        {
            renderer.CaptureNextFrame = true;
            clock.Advance(1 / 60.0);
            loop.RunFrame();
            return renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");
        }

        // The first frame has nothing kept to copy from. The second is run without being compared,
        // and the third is held against the first.
        var fresh = Frame();
        Frame();
        var kept = Frame();
        Assert.True(fresh.AsSpan().SequenceEqual(kept), "a kept frame differs from the one drawn afresh");

        // Block centre: world (-2, 0) is window (116, 320); world (2, 0) is window (244, 320).
        Assert.Equal((200, 60, 60), ReferenceImage.Pixel(kept, Width, 116, 320));
        switch (change)
        {
            case "moved":
                block.Transform.Position = new Vector3(2, 0, 0);
                break;
            case "recoloured":
                block.GetComponent<SpriteRenderer>()!.Color = Color.FromBytes(60, 60, 200);
                break;
            case "disabled":
                block.GetComponent<SpriteRenderer>()!.Enabled = false;
                break;
            case "camera moved":
                // The view's centre moves to x = -4, so column 116 now shows world x = -6, left of
                // the floor, and gives the background colour.
                camera.Transform.Position = new Vector3(-4, 0, -10);
                break;
            case "sprite swapped":
                // The block keeps its red but takes the floor's size and now spans x from 52 up to
                // 180. Column 86, checked below, was background before, so red there proves the
                // new sprite is in use.
                block.GetComponent<SpriteRenderer>()!.Sprite = floor.GetComponent<SpriteRenderer>()!.Sprite;
                break;
        }

        // No frame runs between the change and this one, so a kept image that was not renewed
        // would still show the old scene.
        var after = Frame();
        var expected = change switch
        {
            "moved" => ((byte, byte, byte))(250, 240, 200),
            "recoloured" => (60, 60, 200),
            "disabled" => (250, 240, 200),
            "camera moved" => (40, 40, 60),
            _ => (200, 60, 60),
        };
        Assert.Equal(expected, ReferenceImage.Pixel(after, Width, 116, 320));
        if (change == "moved") Assert.Equal((200, 60, 60), ReferenceImage.Pixel(after, Width, 244, 320));
        if (change == "sprite swapped") Assert.Equal((200, 60, 60), ReferenceImage.Pixel(after, Width, 116 - 30, 320));
        Frame();
        Assert.True(after.AsSpan().SequenceEqual(Frame()), "the changed scene, once kept, differs from the frame drawn afresh");
    }

    /// <summary>An opaque square of <paramref name="size"/> world units: a white texture tinted.</summary>
    private static GameObject Square(string name, Color color, Vector3 position, float size, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sprite = go.AddComponent<SpriteRenderer>();
        // One texture pixel spans 1 / pixelsPerUnit world units: for size 4 that is 1 / 0.25 = 4.
        sprite.Sprite = new Sprite(Texture.White, pixelsPerUnit: 1f / size);
        sprite.Color = color;
        sprite.SortingOrder = order;
        return go;
    }
}
