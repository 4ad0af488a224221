using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Mathematics.Color;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws through raylib into the open window. Quads and triangles go straight into rlgl's batch, so one frame
/// of sprites costs few draw calls. Needs an open window; main thread only.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>The built-in font is a 10 px bitmap; raylib spaces it by one pixel per 10 px of size.</summary>
    private const float BuiltInFontSize = 10f;

    /// <summary>
    /// Opaque quads at least this share of the window are drawn with blending off: on a software renderer a
    /// blended full-window quad costs most of a millisecond, while switching costs a draw call each way.
    /// </summary>
    private const float UnblendedShare = 1f / 8f;

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private readonly List<RaylibTexture> _textures = new();
    private readonly List<RaylibFont> _fonts = new();
    private readonly uint _whiteTexture;
    private bool _inFrame;
    private (int X, int Y, int W, int H)? _scissor;
    private Rect? _clip;
    private bool _blendingOff;
    private float _frameArea;
    private Vector2 _targetOrigin;
    private bool _inTarget;
    private uint _framebuffer;
    private RaylibTexture? _target;
    private Rect? _clipOutsideTarget;
    private byte[]? _capture;
    private int _captureWidth;
    private int _captureHeight;
    private Color? _pendingClear;
    private bool _blitFailed;

    public RaylibRenderBackend()
    {
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("The render backend needs an open window");
        // Mirrored sprites and triangles of either winding must show.
        Rlgl.DisableBackfaceCulling();
        _whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Textures and offscreen images the driver holds now, and their pixels' bytes (an offscreen image's copy included).</summary>
    public (int Count, long Bytes) TexturesHeld
    {
        get
        {
            long bytes = 0;
            foreach (var t in _textures)
            {
                if (!t.IsAlive) continue;
                bytes += 4L * t.Width * t.Height * (t.Copy.Id != 0 ? 2 : 1);
            }

            return (_textures.Count, bytes);
        }
    }

    public int FramebufferWidth => Rl.GetScreenWidth();
    public int FramebufferHeight => Rl.GetScreenHeight();

    /// <summary>
    /// When set, the next frame's pixels are read back before the buffers swap, for <see cref="CaptureFrame"/>.
    /// Reading back stalls the GPU, so it is done only on request; it clears itself after one frame.
    /// </summary>
    public bool CaptureNextFrame { get; set; }

    public unsafe ITextureHandle CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for a {width}x{height} texture, got {rgba.Length}");
        Texture2D texture;
        if (!AlphaBleed.HasTransparent(rgba))
        {
            texture = Upload(rgba, width, height);
        }
        else
        {
            // The bled copy only lives until the driver has it: a pooled buffer, not a new one per texture.
            var scratch = ArrayPool<byte>.Shared.Rent(rgba.Length);
            try
            {
                AlphaBleed.Apply(rgba, width, height, scratch);
                texture = Upload(scratch.AsSpan(0, rgba.Length), width, height);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(scratch);
            }
        }

        if (texture.Id == 0) Log.Error($"A {width}x{height} texture could not be created");
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        var handle = new RaylibTexture(texture, AllOpaque(rgba));
        _textures.Add(handle);
        return handle;
    }

    public bool HoldsTexturePixels => true;

    public unsafe byte[]? ReadTexturePixels(ITextureHandle texture)
    {
        if (texture is not RaylibTexture { IsAlive: true, IsRenderTarget: false } t) return null;
        var image = Rl.LoadImageFromTexture(t.Texture);
        try
        {
            if (image.Data is null || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static unsafe Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.LoadTextureFromImage(image);
        }
    }

    public unsafe void UpdateTexture(ITextureHandle texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture { IsAlive: true } t) return;
        if (rgba.Length != t.Width * t.Height * 4) throw new ArgumentException($"Expected {t.Width * t.Height * 4} bytes for a {t.Width}x{t.Height} texture, got {rgba.Length}");
        fixed (byte* p = rgba) Rl.UpdateTexture(t.Texture, p);
        t.IsOpaque = AllOpaque(rgba);
    }

    public unsafe ITextureHandle? CreateRenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) return null;
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var framebuffer = texture.Id == 0 ? 0 : AttachFramebuffer(texture);
        if (framebuffer == 0)
        {
            if (texture.Id != 0) Rl.UnloadTexture(texture);
            Log.Warning($"A {width}x{height} offscreen image could not be created; frames are drawn afresh");
            return null;
        }

        Rlgl.UnloadFramebuffer(framebuffer);
        Rl.SetTextureFilter(texture, TextureFilter.Point);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        var handle = new RaylibTexture(texture);
        _textures.Add(handle);
        return handle;
    }

    /// <summary>
    /// Draws into <paramref name="target"/> through a framebuffer made for this drawing alone; at
    /// <see cref="EndRenderTarget"/> the pixels are copied into a plain texture, which is what draws of the target
    /// sample. NOTE: on Mesa's software renderer a draw that samples a texture drawn into lately stalls the frame
    /// by most of a millisecond (the whole frame so far is rasterised first), every frame, long after the
    /// drawing; a texture filled by upload does not.
    /// </summary>
    public void BeginRenderTarget(ITextureHandle target, Vector2 windowOrigin)
    {
        if (target is not RaylibTexture { IsAlive: true, IsRenderTarget: true } t || _inTarget) return;
        var framebuffer = AttachFramebuffer(t.Texture);
        if (framebuffer == 0) return;
        _clipOutsideTarget = _clip;
        SetClip(null);
        _framebuffer = framebuffer;
        _target = t;
        Rl.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = t.Texture });
        Rlgl.Translatef(-windowOrigin.X, -windowOrigin.Y, 0f);
        _targetOrigin = windowOrigin;
        _inTarget = true;
    }

    public void EndRenderTarget()
    {
        if (!_inTarget) return;
        SetClip(null);
        SetBlending(true);
        Rl.EndTextureMode();
        Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
        if (_target is { IsAlive: true } target) CopyOut(target);
        _target = null;
        _inTarget = false;
        _targetOrigin = Vector2.Zero;
        SetClip(_clipOutsideTarget);
    }

    /// <summary>
    /// Copies the target's pixels into the window with a framebuffer blit, which the software renderer does as a
    /// plain copy instead of texturing every pixel; a quad where the blit is not to be had (inside another target).
    /// </summary>
    public void DrawTarget(ITextureHandle target, Vector2 windowOrigin)
    {
        if (target is not RaylibTexture { IsAlive: true, IsRenderTarget: true } t) return;
        if (!_inTarget && !_blitFailed && Blit(t, windowOrigin)) return;
        var white = Color.White;
        var (x0, y0) = (windowOrigin.X, windowOrigin.Y);
        var (x1, y1) = (x0 + t.Width, y0 + t.Height);
        DrawQuad(t, new Vertex(new Vector2(x0, y0), new Vector2(0, 0), white), new Vertex(new Vector2(x1, y0), new Vector2(1, 0), white),
            new Vertex(new Vector2(x1, y1), new Vector2(1, 1), white), new Vertex(new Vector2(x0, y1), new Vector2(0, 1), white));
    }

    private bool Blit(RaylibTexture target, Vector2 windowOrigin)
    {
        // A blit copies framebuffer pixels, which are window pixels only when the window is not scaled (high DPI).
        if (Rl.GetRenderWidth() != FramebufferWidth || Rl.GetRenderHeight() != FramebufferHeight) return false;
        // The part of the image inside the window and the clip, in window pixels (y down).
        var x0 = (int)MathF.Round(windowOrigin.X);
        var y0 = (int)MathF.Round(windowOrigin.Y);
        var (left, top, right, bottom) = (Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x0 + target.Width, FramebufferWidth), Math.Min(y0 + target.Height, FramebufferHeight));
        if (_scissor is { } s)
        {
            (left, top) = (Math.Max(left, s.X), Math.Max(top, s.Y));
            (right, bottom) = (Math.Min(right, s.X + s.W), Math.Min(bottom, s.Y + s.H));
        }

        var framebuffer = AttachFramebuffer(target.Copy.Id != 0 ? target.Copy : target.Texture);
        if (framebuffer == 0) return false;
        BeforeWindowDraw(left <= 0 && top <= 0 && right >= FramebufferWidth && bottom >= FramebufferHeight);
        if (right > left && bottom > top)
        {
            Rlgl.DrawRenderBatchActive();
            try
            {
                // Both framebuffers count rows from the bottom, and the image's rows are stored bottom first.
                var sourceBottom = y0 + target.Height - bottom;
                var windowBottom = FramebufferHeight - bottom;
                if (_scissor is not null) Rlgl.DisableScissorTest();
                Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
                Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                BlitFramebuffer(left - x0, sourceBottom, right - x0, sourceBottom + bottom - top, left, windowBottom, right, windowBottom + bottom - top, ColorBufferBit);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                Log.Warning($"Offscreen images cannot be copied to the window ({e.Message}); they are drawn as quads");
                _blitFailed = true;
            }
            finally
            {
                Rlgl.BindFramebuffer(ReadFramebuffer, 0);
                if (_scissor is not null) Rlgl.EnableScissorTest();
            }
        }

        Rlgl.UnloadFramebuffer(framebuffer);
        return !_blitFailed;
    }

    /// <summary>rlgl's blit (nearest, from the bound read framebuffer to the draw one); corners, not sizes, despite the names.</summary>
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    /// <summary>Reads an offscreen target's pixels back into its plain copy, made on the first drawing.</summary>
    private static unsafe void CopyOut(RaylibTexture target)
    {
        var image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data is null) return;
            if (target.Copy.Id == 0)
            {
                var copy = Rl.LoadTextureFromImage(image);
                Rl.SetTextureFilter(copy, TextureFilter.Point);
                Rl.SetTextureWrap(copy, TextureWrap.Clamp);
                target.Copy = copy;
            }
            else
            {
                Rl.UpdateTexture(target.Copy, image.Data);
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>A framebuffer drawing into <paramref name="texture"/>, or 0 when the driver cannot make one.</summary>
    private static uint AttachFramebuffer(Texture2D texture)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return 0;
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (Rlgl.FramebufferComplete(framebuffer)) return framebuffer;
        Rlgl.UnloadFramebuffer(framebuffer);
        return 0;
    }

    public void DestroyTexture(ITextureHandle texture)
    {
        if (texture is not RaylibTexture t) return;
        t.Release();
        _textures.Remove(t);
    }

    public IFontHandle? LoadFont(string path, int baseSize, ReadOnlySpan<int> codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Font '{path}' not found; text uses the built-in font");
            return null;
        }

        var font = Rl.LoadFontEx(path, baseSize, codepoints.ToArray(), codepoints.Length);
        // raylib hands back its built-in font when a file cannot be read.
        if (font.Texture.Id == 0 || font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            Log.Error($"Font '{path}' could not be read; text uses the built-in font");
            return null;
        }

        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var handle = new RaylibFont(font, baseSize);
        _fonts.Add(handle);
        return handle;
    }

    public Vector2 MeasureText(IFontHandle? font, string text, float size, float spacing)
    {
        if (text.Length == 0) return new Vector2(0f, size);
        var (f, s) = Resolve(font, size, spacing);
        return Rl.MeasureTextEx(f, text, size, s);
    }

    /// <summary>
    /// Starts a frame. The window is cleared when the first thing is drawn into it, and not at all when that
    /// first thing paints the whole window opaquely (the kept bottom layer of a view that fills the window): on a
    /// software renderer clearing the window costs as much as drawing it.
    /// </summary>
    public void BeginFrame(Color clear)
    {
        Rl.BeginDrawing();
        _frameArea = FramebufferWidth * (float)FramebufferHeight;
        _pendingClear = clear;
        _inFrame = true;
    }

    /// <summary>Clears the window now if the frame's clear is still to be done (never while drawing into an offscreen image).</summary>
    private void ClearIfPending()
    {
        if (_pendingClear is not { } colour || _inTarget) return;
        _pendingClear = null;
        // The frame's clear is of the whole window, whatever the clip.
        if (_scissor is not null) Rlgl.DisableScissorTest();
        Rl.ClearBackground(ColorConvert.ToRaylib(colour));
        if (_scissor is not null) Rlgl.EnableScissorTest();
    }

    /// <summary>
    /// Before drawing into the window: when what is drawn next paints every pixel of the window opaquely, the frame's
    /// clear is not needed; otherwise it is done now.
    /// </summary>
    private void BeforeWindowDraw(bool paintsWholeWindow)
    {
        if (_inTarget) return;
        if (paintsWholeWindow && _pendingClear is not null && IsWholeWindow(_scissor)) _pendingClear = null;
        else ClearIfPending();
    }

    /// <summary>Whether a scissor box (or none) lets drawing reach every pixel of the window.</summary>
    private bool IsWholeWindow((int X, int Y, int W, int H)? box) =>
        box is not { } b || (b.X <= 0 && b.Y <= 0 && b.X + b.W >= FramebufferWidth && b.Y + b.H >= FramebufferHeight);

    public void ClearRect(Rect windowRect, Color color)
    {
        BeforeWindowDraw(IsWholeWindow(ScissorOf(windowRect)));
        SetBlending(true);
        var clip = _clip;
        // Clearing obeys the scissor box; pending geometry is drawn first so that it stays under the clear.
        SetClip(windowRect);
        Rlgl.DrawRenderBatchActive();
        Rl.ClearBackground(ColorConvert.ToRaylib(color));
        SetClip(clip);
    }

    public void SetClip(Rect? windowRect)
    {
        // Changing the scissor box draws what is batched first; the same box again (a canvas restoring its
        // camera's, the overlays' view) must not split the batch.
        var scissor = windowRect is { } wanted ? ScissorOf(wanted) : ((int X, int Y, int W, int H)?)null;
        _clip = windowRect;
        if (scissor == _scissor) return;
        if (_scissor is not null) Rl.EndScissorMode();
        _scissor = scissor;
        if (scissor is { } s) Rl.BeginScissorMode(s.X, s.Y, s.W, s.H);
    }

    /// <summary>The scissor box in the pixels of what is drawn into now (the window, or an offscreen target).</summary>
    private (int X, int Y, int W, int H) ScissorOf(Rect r)
    {
        var x = (int)MathF.Floor(r.X - _targetOrigin.X);
        var y = (int)MathF.Floor(r.Y - _targetOrigin.Y);
        var w = Math.Max(0, (int)MathF.Ceiling(r.XMax - _targetOrigin.X) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(r.YMax - _targetOrigin.Y) - y);
        return (x, y, w, h);
    }

    public void DrawQuad(ITextureHandle texture, in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft)
    {
        if (texture is not RaylibTexture { IsAlive: true } t) return;
        var opaque = t.IsOpaque && IsOpaque(topLeft) && IsOpaque(topRight) && IsOpaque(bottomRight) && IsOpaque(bottomLeft);
        BeforeWindowDraw(opaque && CoversWindow(topLeft, topRight, bottomRight, bottomLeft));
        SetBlending(!(opaque && IsLarge(topLeft, topRight, bottomRight, bottomLeft)));
        Rlgl.SetTexture(t.DrawnId);
        Rlgl.Begin(DrawMode.Quads);
        var flip = t.IsRenderTarget;
        Corner(topLeft, flip);
        Corner(bottomLeft, flip);
        Corner(bottomRight, flip);
        Corner(topRight, flip);
        Rlgl.End();
    }

    public void DrawTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors)
    {
        var count = positions.Length - positions.Length % 3;
        if (count == 0) return;
        BeforeWindowDraw(false);
        SetBlending(true);
        // Each triangle goes in as a quad with its last corner twice: quads and triangles are separate draws in
        // raylib's batch, so sharing the quads' mode lets shapes and white-textured quads go in one draw.
        Rlgl.SetTexture(_whiteTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        for (var i = 0; i < count; i += 3)
        {
            TriangleCorner(positions, colors, i);
            TriangleCorner(positions, colors, i + 1);
            TriangleCorner(positions, colors, i + 2);
            TriangleCorner(positions, colors, i + 2);
        }

        Rlgl.End();
    }

    public void DrawText(IFontHandle? font, string text, Vector2 position, float size, float spacing, float rotationDegrees, Color color)
    {
        if (text.Length == 0 || size <= 0f) return;
        BeforeWindowDraw(false);
        SetBlending(true);
        var (f, s) = Resolve(font, size, spacing);
        Rl.DrawTextPro(f, text, position, Vector2.Zero, rotationDegrees, size, s, ColorConvert.ToRaylib(color));
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        EndRenderTarget();
        ClearIfPending();
        if (_scissor is not null) SetClip(null);
        SetBlending(true);
        Rlgl.DrawRenderBatchActive();
        if (CaptureNextFrame)
        {
            CaptureNextFrame = false;
            _capture = ReadScreen(out _captureWidth, out _captureHeight);
        }

        Rl.EndDrawing();
    }

    /// <summary>The frame read back because <see cref="CaptureNextFrame"/> was set, or null when none was asked for.</summary>
    public byte[]? CaptureFrame(out int width, out int height)
    {
        width = _captureWidth;
        height = _captureHeight;
        return _capture?.ToArray();
    }

    public void Dispose()
    {
        foreach (var t in _textures) t.Release();
        _textures.Clear();
        foreach (var f in _fonts) Rl.UnloadFont(f.Font);
        _fonts.Clear();
    }

    private static unsafe byte[] ReadScreen(out int width, out int height)
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>Switches blending on or off, drawing what is batched under the old state first.</summary>
    private void SetBlending(bool on)
    {
        if (_blendingOff != on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blendingOff = !on;
    }

    private static bool IsOpaque(in Vertex v) => ColorConvert.ToByte(v.Color.A) == 255;

    private bool IsLarge(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        // Shoelace area of the quad.
        var area = 0.5f * MathF.Abs(
            a.Position.X * b.Position.Y - b.Position.X * a.Position.Y +
            b.Position.X * c.Position.Y - c.Position.X * b.Position.Y +
            c.Position.X * d.Position.Y - d.Position.X * c.Position.Y +
            d.Position.X * a.Position.Y - a.Position.X * d.Position.Y);
        return area >= UnblendedShare * _frameArea;
    }

    /// <summary>Whether a quad is an upright rectangle containing the whole window.</summary>
    private bool CoversWindow(in Vertex topLeft, in Vertex topRight, in Vertex bottomRight, in Vertex bottomLeft)
    {
        var (tl, tr, br, bl) = (topLeft.Position, topRight.Position, bottomRight.Position, bottomLeft.Position);
        var upright = (tl.Y == tr.Y && bl.Y == br.Y && tl.X == bl.X && tr.X == br.X) || (tl.X == tr.X && bl.X == br.X && tl.Y == bl.Y && tr.Y == br.Y);
        if (!upright) return false;
        var minX = MathF.Min(MathF.Min(tl.X, tr.X), br.X);
        var maxX = MathF.Max(MathF.Max(tl.X, tr.X), br.X);
        var minY = MathF.Min(MathF.Min(tl.Y, tr.Y), br.Y);
        var maxY = MathF.Max(MathF.Max(tl.Y, tr.Y), br.Y);
        return minX <= 0f && minY <= 0f && maxX >= FramebufferWidth && maxY >= FramebufferHeight;
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255) return false;
        }

        return true;
    }

    private static void TriangleCorner(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, int i)
    {
        var c = i < colors.Length ? colors[i] : Color.White;
        Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
        Rlgl.Vertex2f(positions[i].X, positions[i].Y);
    }

    /// <summary>One corner of a quad; <paramref name="flipV"/> for offscreen targets, whose rows are stored bottom first.</summary>
    private static void Corner(in Vertex v, bool flipV)
    {
        var c = v.Color;
        Rlgl.Color4ub(ColorConvert.ToByte(c.R), ColorConvert.ToByte(c.G), ColorConvert.ToByte(c.B), ColorConvert.ToByte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, flipV ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private static (Raylib_cs.Font Font, float Spacing) Resolve(IFontHandle? font, float size, float spacing) =>
        font is RaylibFont rf ? (rf.Font, spacing) : (Rl.GetFontDefault(), spacing + size / BuiltInFontSize);
}
