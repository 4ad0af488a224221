using System.Numerics;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Window;

/// <summary>
/// The backend's state between draws: a clip box set again unchanged is still in force, and an offscreen image
/// drawn again shows what was drawn into it last, not what it held when it was first drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClipAndTargetWindowTests
{
    private const int Width = 200;
    private const int Height = 200;
    private static readonly Rect Box = new(50, 50, 100, 100);
    private static readonly Rect Other = new(0, 0, 40, 40);
    private static readonly (byte, byte, byte) Black = (0, 0, 0);
    private static readonly (byte, byte, byte) White = (255, 255, 255);

    public static TheoryData<string> ClipSequences => new()
    {
        "the same box twice", "another box, then the first again", "lifted", "an offscreen image drawn in between",
        "the box of the last frame, never lifted", "the same box while drawing into an offscreen image",
    };

    [WindowTheory]
    [MemberData(nameof(ClipSequences))]
    public void AWholeWindowQuadShowsOnlyInsideTheClipInForce(string sequence)
    {
        using var window = RaylibWindow.TryOpen(Width, Height, "clip test", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        var target = renderer.CreateRenderTarget(Width, Height) ?? throw new InvalidOperationException("no offscreen image");
        if (sequence == "the box of the last frame, never lifted")
        {
            renderer.BeginFrame(Color.Black);
            renderer.SetClip(Box);
            renderer.EndFrame();
        }

        renderer.CaptureNextFrame = true;
        renderer.BeginFrame(Color.Black);
        switch (sequence)
        {
            case "the same box twice":
                renderer.SetClip(Box);
                renderer.SetClip(Box);
                break;
            case "another box, then the first again":
                renderer.SetClip(Box);
                renderer.SetClip(Other);
                renderer.SetClip(Box);
                break;
            case "lifted":
                renderer.SetClip(Box);
                renderer.SetClip(null);
                break;
            case "an offscreen image drawn in between":
                renderer.SetClip(Box);
                renderer.BeginRenderTarget(target, Vector2.Zero);
                Fill(renderer, Texture.White.Handle(renderer), Color.White);
                renderer.EndRenderTarget();
                break;
            case "the box of the last frame, never lifted":
                renderer.SetClip(Box);
                break;
            case "the same box while drawing into an offscreen image":
                // Inside the image the box is in the image's pixels: with its origin at (50, 50) the same window
                // rectangle is another scissor box, so the image holds white only in its top-left 100x100.
                renderer.SetClip(Box);
                renderer.BeginRenderTarget(target, new Vector2(50, 50));
                renderer.ClearRect(new Rect(50, 50, Width, Height), Color.Black);
                renderer.SetClip(Box);
                Fill(renderer, Texture.White.Handle(renderer), Color.White);
                renderer.EndRenderTarget();
                renderer.SetClip(null);
                Fill(renderer, target, Color.White);
                break;
        }

        if (sequence != "the same box while drawing into an offscreen image") Fill(renderer, Texture.White.Handle(renderer), Color.White);
        renderer.EndFrame();
        var frame = renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");

        // Inside the box, near its corner, beyond it to the right, and in the window's top-left corner.
        var points = new[] { (100, 100), (52, 148), (160, 100), (20, 20) };
        var shown = sequence switch
        {
            "lifted" => new[] { White, White, White, White },
            "the same box while drawing into an offscreen image" => new[] { Black, Black, Black, White },
            _ => new[] { White, White, Black, Black },
        };
        Assert.Equal(shown, points.Select(p => ReferenceImage.Pixel(frame, Width, p.Item1, p.Item2)).ToArray());
    }

    [WindowFact]
    public void AnOffscreenImageDrawnAgainShowsItsLatestDrawing()
    {
        using var window = RaylibWindow.TryOpen(Width, Height, "offscreen test", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        var target = renderer.CreateRenderTarget(Width, Height) ?? throw new InvalidOperationException("no offscreen image");
        var colours = new[] { Color.FromBytes(200, 40, 40), Color.FromBytes(40, 40, 200), Color.FromBytes(40, 200, 40) };
        foreach (var colour in colours)
        {
            // Filled once, then shown over several frames, as the kept bottom layer is.
            renderer.BeginFrame(Color.Black);
            renderer.BeginRenderTarget(target, Vector2.Zero);
            renderer.ClearRect(new Rect(0, 0, Width, Height), colour);
            // A bottom row that differs from the top one shows which way up the image comes back.
            renderer.ClearRect(new Rect(0, Height - 20, Width, 20), Color.White);
            renderer.EndRenderTarget();
            renderer.EndFrame();
            for (var i = 0; i < 2; i++)
            {
                renderer.CaptureNextFrame = true;
                renderer.BeginFrame(Color.Black);
                Fill(renderer, target, Color.White);
                renderer.EndFrame();
                var frame = renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");
                var expected = ((byte)(colour.R * 255 + 0.5f), (byte)(colour.G * 255 + 0.5f), (byte)(colour.B * 255 + 0.5f));
                Assert.Equal(expected, ReferenceImage.Pixel(frame, Width, 100, 10));
                Assert.Equal(White, ReferenceImage.Pixel(frame, Width, 100, Height - 5));
            }
        }
    }

    /// <summary>A quad over the whole window with the whole texture.</summary>
    private static void Fill(IRenderBackend renderer, ITextureHandle texture, Color color)
    {
        var uv = (TL: new Vector2(0, 0), TR: new Vector2(1, 0), BR: new Vector2(1, 1), BL: new Vector2(0, 1));
        renderer.DrawQuad(texture, new Vertex(new Vector2(0, 0), uv.TL, color), new Vertex(new Vector2(Width, 0), uv.TR, color),
            new Vertex(new Vector2(Width, Height), uv.BR, color), new Vertex(new Vector2(0, Height), uv.BL, color));
    }
}
