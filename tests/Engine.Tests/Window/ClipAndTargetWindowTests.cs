/*
 * Opens a 200x200 window, draws through the Raylib backend and reads a few pixels of the captured
 * frame to check what clip boxes, offscreen images and the frame's clear leave on screen. The
 * three theories take their case names from static properties, and code further down compares the
 * same strings to pick the draw calls and the expected colours, so a renamed case has to change in
 * all those places. A capture is asked for by setting CaptureNextFrame before BeginFrame and is
 * read with CaptureFrame after EndFrame. The window is opened before the backend and, through the
 * using declarations, disposed after it.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Window;

/// <summary>
/// The backend's state between draws: a clip box set again unchanged is still in force, an offscreen image
/// drawn again shows what was drawn into it last, not what it held when it was first drawn, and the frame's
/// clear, left out when the first draw paints the whole window, still shows wherever that draw does not.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClipAndTargetWindowTests
{
    /// <summary>
    /// Window and offscreen images share this size, so an image copied to (0, 0) covers the window
    /// exactly. The sample points and the diamond's corners are written for 200 and have to move
    /// with it.
    /// </summary>
    private const int Width = 200;
    private const int Height = 200;
    /// <summary>
    /// Covers x and y from 50 up to 150, so (52, 148) lies just inside and (160, 100) just outside.
    /// </summary>
    private static readonly Rect Box = new(50, 50, 100, 100);
    /// <summary>
    /// Shares no pixel with Box but holds the sample point (20, 20), so if this box stayed in force
    /// that point would turn white and (100, 100) black.
    /// </summary>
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
        // TryOpen gives null and a reason in error when no window can be had; throwing turns that
        // into a failed test instead of one that checks nothing.
        using var window = RaylibWindow.TryOpen(Width, Height, "clip test", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        var target = renderer.CreateRenderTarget(Width, Height) ?? throw new InvalidOperationException("no offscreen image");
        if (sequence == "the box of the last frame, never lifted")
        {
            // This frame ends with the box still set. If the backend took the box as still in
            // force in the next frame when it was not, the equal SetClip there would be skipped
            // and the quad would paint the whole window.
            renderer.BeginFrame(Color.Black);
            renderer.SetClip(Box);
            renderer.EndFrame();
        }

        // Set after the extra frame above, so that the capture holds the frame under test and not
        // that one.
        renderer.CaptureNextFrame = true;
        renderer.BeginFrame(Color.Black);
        switch (sequence)
        {
            case "the same box twice":
                // The second call changes nothing, yet the quad must still be cut off at x = 150
                // and leave (160, 100) black.
                renderer.SetClip(Box);
                renderer.SetClip(Box);
                break;
            case "another box, then the first again":
                // The last call counts: the backend has to compare with the box set just before,
                // not with one it has seen earlier.
                renderer.SetClip(Box);
                renderer.SetClip(Other);
                renderer.SetClip(Box);
                break;
            case "lifted":
                // Null takes the clip away, so all four sample points turn white.
                renderer.SetClip(Box);
                renderer.SetClip(null);
                break;
            case "an offscreen image drawn in between":
                // The box is set before the image is begun and must hold again for the window once
                // EndRenderTarget returns; the image's own pixels are not looked at.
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
                // A point drawn at p lands in the image at p - (50, 50), so Box, 50 to 150 in the
                // window, becomes 0 to 100 in the image.
                renderer.BeginRenderTarget(target, new Vector2(50, 50));
                // Also given in window coordinates: 50 to 250 becomes 0 to 200, the whole image,
                // so what the white quad misses is a known black.
                renderer.ClearRect(new Rect(50, 50, Width, Height), Color.Black);
                // The value equals the one set for the window, but it stands for other pixels
                // here, so it must take effect and not be skipped as unchanged.
                renderer.SetClip(Box);
                Fill(renderer, Texture.White.Handle(renderer), Color.White);
                renderer.EndRenderTarget();
                // Lifted so that the copy itself is not cut. The window then shows the image as it
                // is: (20, 20) is white, while (100, 100) is just past the white part and black.
                renderer.SetClip(null);
                Fill(renderer, target, Color.White);
                break;
        }

        // The excepted case has already put its image on the window, and a white quad on top would
        // hide it.
        if (sequence != "the same box while drawing into an offscreen image") Fill(renderer, Texture.White.Handle(renderer), Color.White);
        renderer.EndFrame();
        var frame = renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");

        // Inside the box, near its corner, beyond it to the right, and in the window's top-left corner.
        var points = new[] { (100, 100), (52, 148), (160, 100), (20, 20) };
        // Colours stand in the order of the points above. The default arm serves the four cases
        // that end with Box in force for the window.
        var shown = sequence switch
        {
            "lifted" => new[] { White, White, White, White },
            "the same box while drawing into an offscreen image" => new[] { Black, Black, Black, White },
            _ => new[] { White, White, Black, Black },
        };
        Assert.Equal(shown, points.Select(p => ReferenceImage.Pixel(frame, Width, p.Item1, p.Item2)).ToArray());
    }

    public static TheoryData<string> FirstDraws => new()
    {
        "an opaque quad over the window", "an opaque quad over the window, clipped", "a see-through quad over the window",
        "an opaque quad a pixel short of the window", "an opaque diamond whose box holds the window", "an offscreen image copied over the window",
        "an offscreen image copied over the window, clipped", "an offscreen image copied off its corner", "drawing only into an offscreen image",
    };

    /// <summary>
    /// The colours tell the outcomes apart: red is this frame's clear, green is what earlier frames
    /// left, blue is the offscreen image and white is a quad. Green is in no expected result, so a
    /// missing clear fails the test.
    /// </summary>
    [WindowTheory]
    [MemberData(nameof(FirstDraws))]
    public void TheClearShowsWhereverTheFirstDrawDoesNotPaint(string firstDraw)
    {
        using var window = RaylibWindow.TryOpen(Width, Height, "clear test", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        var white = Texture.White.Handle(renderer);
        var target = renderer.CreateRenderTarget(Width, Height) ?? throw new InvalidOperationException("no offscreen image");
        var blue = Color.FromBytes(40, 40, 200);
        renderer.BeginFrame(Color.Black);
        // The image gets its blue in a frame of its own, so the copies tested later have known
        // content before the measured frame begins.
        renderer.BeginRenderTarget(target, Vector2.Zero);
        renderer.ClearRect(new Rect(0, 0, Width, Height), blue);
        renderer.EndRenderTarget();
        renderer.EndFrame();
        // Frames that leave green everywhere: a clear left out by mistake shows it again.
        for (var i = 0; i < 2; i++)
        {
            renderer.BeginFrame(Color.Black);
            Fill(renderer, white, Color.FromBytes(40, 200, 40));
            renderer.EndFrame();
        }

        renderer.CaptureNextFrame = true;
        renderer.BeginFrame(Color.FromBytes(200, 40, 40));
        switch (firstDraw)
        {
            case "an opaque quad over the window":
                Fill(renderer, white, Color.White);
                break;
            case "an opaque quad over the window, clipped":
                // The quad's corners span the window, but the clip keeps it to Box. The clear is
                // still needed outside, where four of the five sample points lie.
                renderer.SetClip(Box);
                Fill(renderer, white, Color.White);
                break;
            case "a see-through quad over the window":
                // The quad covers every pixel but lets half of what lies beneath show, so the
                // clear is needed under all of it.
                Fill(renderer, white, new Color(1f, 1f, 1f, 0.5f));
                break;
            case "an opaque quad a pixel short of the window":
                // The quad ends at y = 199, which leaves the last row, 199, to the clear; the
                // sample point (100, 199) is there to catch it.
                Quad(renderer, white, new Vector2(0, 0), new Vector2(Width, 0), new Vector2(Width, Height - 1), new Vector2(0, Height - 1));
                break;
            // The bounding box runs from -50 to 250 and holds the window, so a test of the box
            // alone would take the window as covered. At (20, 20) the sum is 80 + 80 = 160, past
            // 150, so the clear must show there.
            case "an opaque diamond whose box holds the window":
                // |x - 100| + |y - 100| <= 150: the window's corners are outside it.
                Quad(renderer, white, new Vector2(100, -50), new Vector2(250, 100), new Vector2(100, 250), new Vector2(-50, 100));
                break;
            case "an offscreen image copied over the window":
                // The image is as large as the window and opaque, so a copy at (0, 0) leaves no
                // pixel to the clear.
                renderer.DrawTarget(target, Vector2.Zero);
                break;
            case "an offscreen image copied over the window, clipped":
                // The clip must cut a copy just as it cuts a quad: blue shows inside Box and the
                // clear outside.
                renderer.SetClip(Box);
                renderer.DrawTarget(target, Vector2.Zero);
                break;
            case "an offscreen image copied off its corner":
                // The copy starts at x = 30 and y = 60 and runs past the right and bottom edges.
                // (100, 199) is still blue, while (10, 100) and (100, 30) keep the clear.
                renderer.DrawTarget(target, new Vector2(30, 60));
                break;
            case "drawing only into an offscreen image":
                // Drawing into the image paints nothing on the window, so it must not count as a
                // first draw that makes the clear needless. The default arm below expects red at
                // all five points.
                renderer.BeginRenderTarget(target, Vector2.Zero);
                renderer.ClearRect(new Rect(0, 0, Width, Height), blue);
                renderer.EndRenderTarget();
                break;
        }

        renderer.EndFrame();
        var frame = renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");

        // The window's centre, a point outside the clip box, its bottom row, and points left of and above (30, 60).
        var points = new[] { (100, 100), (20, 20), (100, Height - 1), (10, 100), (100, 30) };
        // Pink is halfway between white and the red clear: (255 + 200) / 2 = 227.5, taken as 228,
        // and (255 + 40) / 2 = 147.5, taken as 148. The casts to byte give these tuples the type
        // of White, so they can share an array.
        var (red, blueShown, pink) = (((byte)200, (byte)40, (byte)40), ((byte)40, (byte)40, (byte)200), ((byte)228, (byte)148, (byte)148));
        var shown = firstDraw switch
        {
            "an opaque quad over the window" => new[] { White, White, White, White, White },
            "an opaque quad over the window, clipped" => new[] { White, red, red, red, red },
            "a see-through quad over the window" => new[] { pink, pink, pink, pink, pink },
            "an opaque quad a pixel short of the window" => new[] { White, White, red, White, White },
            "an opaque diamond whose box holds the window" => new[] { White, red, White, White, White },
            "an offscreen image copied over the window" => new[] { blueShown, blueShown, blueShown, blueShown, blueShown },
            "an offscreen image copied over the window, clipped" => new[] { blueShown, red, red, red, red },
            "an offscreen image copied off its corner" => new[] { blueShown, red, blueShown, red, red },
            _ => new[] { red, red, red, red, red },
        };
        var actual = points.Select(p => ReferenceImage.Pixel(frame, Width, p.Item1, p.Item2)).ToArray();
        if (firstDraw == "a see-through quad over the window")
        {
            // Blending rounds by a step either way.
            Assert.All(actual, c => Assert.True(Math.Abs(c.R - 228) <= 2 && Math.Abs(c.G - 148) <= 2 && Math.Abs(c.B - 148) <= 2, $"{c} is not half white over red"));
            return;
        }

        Assert.Equal(shown, actual);
    }

    public static TheoryData<string> TargetDraws => new() { "as a quad", "copied" };

    [WindowTheory]
    [MemberData(nameof(TargetDraws))]
    public void AnOffscreenImageDrawnAgainShowsItsLatestDrawing(string how)
    {
        using var window = RaylibWindow.TryOpen(Width, Height, "offscreen test", out var error) ?? throw new InvalidOperationException(error);
        using var renderer = new RaylibRenderBackend();
        // One image serves all three colours. If the backend held on to what it first showed, the
        // second round would give red where blue is expected.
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
                // Set again for each frame, because the backend drops the flag once it has taken a
                // capture.
                renderer.CaptureNextFrame = true;
                renderer.BeginFrame(Color.Black);
                // The two ways must look the same: DrawTarget copies the image, while Fill draws
                // it as a textured quad.
                if (how == "copied") renderer.DrawTarget(target, Vector2.Zero);
                else Fill(renderer, target, Color.White);
                renderer.EndFrame();
                var frame = renderer.CaptureFrame(out _, out _) ?? throw new InvalidOperationException("No frame captured");
                // Channels are floats from 0 to 1. Adding 0.5 before the cut to byte rounds them,
                // so a 40 that comes back as 39.9999 does not turn into 39.
                var expected = ((byte)(colour.R * 255 + 0.5f), (byte)(colour.G * 255 + 0.5f), (byte)(colour.B * 255 + 0.5f));
                // Row 10 lies in the coloured part and row 195 in the white band, rows 180 to 199.
                // An image shown upside down fails both checks.
                Assert.Equal(expected, ReferenceImage.Pixel(frame, Width, 100, 10));
                Assert.Equal(White, ReferenceImage.Pixel(frame, Width, 100, Height - 5));
            }
        }
    }

    /// <summary>An opaque white quad with the given corners (top-left, top-right, bottom-right, bottom-left).</summary>
    private static void Quad(IRenderBackend renderer, ITextureHandle texture, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl)
    {
        var white = Color.White;
        renderer.DrawQuad(texture, new Vertex(tl, new Vector2(0, 0), white), new Vertex(tr, new Vector2(1, 0), white), new Vertex(br, new Vector2(1, 1), white),
            new Vertex(bl, new Vector2(0, 1), white));
    }

    /// <summary>A quad over the whole window with the whole texture.</summary>
    private static void Fill(IRenderBackend renderer, ITextureHandle texture, Color color)
    {
        // Offscreen images are drawn with the same coordinates as plain textures, so the backend
        // has to make v = 0 the top row of both.
        var uv = (TL: new Vector2(0, 0), TR: new Vector2(1, 0), BR: new Vector2(1, 1), BL: new Vector2(0, 1));
        renderer.DrawQuad(texture, new Vertex(new Vector2(0, 0), uv.TL, color), new Vertex(new Vector2(Width, 0), uv.TR, color),
            new Vertex(new Vector2(Width, Height), uv.BR, color), new Vertex(new Vector2(0, Height), uv.BL, color));
    }
}
