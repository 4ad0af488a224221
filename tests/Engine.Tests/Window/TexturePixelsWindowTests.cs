/*
 * Draws three sprites through a real window for one frame and checks which textures still hold
 * their pixels in memory afterwards. The three differ in one point: a plain one, one with
 * KeepPixels set, and one drawn with an outline material. The flags are checked first, and only
 * then are the plain texture's pixels asked for and compared with the source bytes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Window;

/// <summary>Once the driver holds a texture, the engine's copy of its pixels goes; what still needs them reads them back.</summary>
[Collection(WindowCollection.Name)]
public sealed class TexturePixelsWindowTests
{
    [WindowFact]
    public void PixelsGoAfterUploadAndReadBackWhenAskedFor()
    {
        // Declared before the renderer and the runtime because using variables are disposed in
        // reverse order, so the window closes last.
        using var window = RaylibWindow.TryOpen(360, 640, "texture pixels test", out var error) ?? throw new InvalidOperationException(error);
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
        // Textures are given clones, so the bytes compared at the end stay the test's own whatever
        // a texture does with its array.
        var original = Stripes();
        var plain = new Texture(8, 8, (byte[])original.Clone());
        var kept = new Texture(8, 8, (byte[])original.Clone()) { KeepPixels = true };
        var outlined = new Texture(8, 8, (byte[])original.Clone());
        Show(plain, new Vector3(-2, 0, 0), null);
        Show(kept, new Vector3(0, 0, 0), null);
        Show(outlined, new Vector3(2, 0, 0), new Material { Kind = MaterialKind.Outline, OutlineColor = Color.Black, OutlineWidth = 0.1f });

        clock.Advance(1 / 60.0);
        loop.RunFrame();

        Assert.False(plain.HasPixelsInMemory, "the driver's copy is enough");
        Assert.False(outlined.HasPixelsInMemory, "making the outline's silhouette reads the pixels back without keeping them");
        Assert.True(kept.HasPixelsInMemory);
        Assert.True(plain.IsOpaque == false && kept.IsOpaque == false, "what the pixels said is still known");
        // Read back from the driver: the same pixels (the transparent stripe's colour may have been bled).
        var back = plain.Pixels;
        // Steps one four-byte pixel at a time. Where alpha was 0 only alpha is compared; elsewhere
        // all four bytes must match.
        for (var i = 0; i < original.Length; i += 4)
        {
            if (original[i + 3] == 0) Assert.Equal(0, back[i + 3]);
            else Assert.Equal(original.AsSpan(i, 4).ToArray(), back.AsSpan(i, 4).ToArray());
        }
    }

    private static void Show(Texture texture, Vector3 position, Material? material)
    {
        var go = new GameObject("Sprite");
        go.Transform.Position = position;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = new Sprite(texture, pixelsPerUnit: 8f);
        sprite.Material = material;
    }

    /// <summary>8x8 pixels in rows of red, green and blue, with one transparent row.</summary>
    private static byte[] Stripes()
    {
        var px = new byte[8 * 8 * 4];
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                var i = (y * 8 + x) * 4;
                // The row picks the colour channel: rows 0, 1, 2 are red, green, blue and row 3 is
                // red again. Row 7 gives 7 % 3 = 1, so the transparent row still carries green
                // under its zero alpha.
                px[i + (y % 3)] = 255;
                px[i + 3] = y == 7 ? (byte)0 : (byte)255;
            }
        }

        return px;
    }
}
