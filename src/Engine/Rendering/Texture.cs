using Engine.Resources;

namespace Engine.Rendering;

/// <summary>An image in memory (straight-alpha RGBA, row 0 at the top), uploaded to the backend on first draw.</summary>
public sealed class Texture : Asset, IDisposable
{
    // The handle and the backend it belongs to change together: the shared white texture is drawn by several
    // runtimes at once (tests run in parallel), and a handle must never be read with another backend's owner.
    private Upload? _upload;
    private volatile bool _pixelsChanged;
    private int _opaque = Unknown;

    private const int Unknown = 0;
    private const int Opaque = 1;
    private const int Translucent = 2;

    public Texture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; kept so the texture can be uploaded again to another backend.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// Whether every pixel is fully opaque, so that the texture hides what lies under it. Found on first asking;
    /// a texture whose pixels are replaced (<see cref="SetPixels"/>) is treated as see-through from then on.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaque == Unknown) _opaque = AllOpaque(Pixels) ? Opaque : Translucent;
            return _opaque == Opaque;
        }
    }

    /// <summary>Grows each time the pixels are replaced, so that drawings kept between frames know to redraw.</summary>
    internal int PixelVersion { get; private set; }

    public bool IsUploaded => Volatile.Read(ref _upload) is not null;

    public ITextureHandle Handle(IRenderBackend backend)
    {
        var upload = Volatile.Read(ref _upload);
        if (upload is not null && upload.Owner == backend)
        {
            if (_pixelsChanged)
            {
                _pixelsChanged = false;
                backend.UpdateTexture(upload.Handle, Pixels);
            }

            return upload.Handle;
        }

        upload = new Upload(backend.CreateTexture(Width, Height, Pixels), backend);
        Volatile.Write(ref _upload, upload);
        _pixelsChanged = false;
        return upload.Handle;
    }

    /// <summary>
    /// Replaces the pixels (a video frame, say); the uploaded copy is refreshed at the next draw, in place,
    /// so a texture that changes every frame costs no new allocation.
    /// </summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException($"Expected {Pixels.Length} bytes for {Width}x{Height}, got {rgba.Length}");
        rgba.CopyTo(Pixels);
        _opaque = Translucent;
        PixelVersion++;
        _pixelsChanged = true;
    }

    /// <summary>A plain white 1x1 texture, for filled shapes drawn as quads.</summary>
    public static Texture White { get; } = new(1, 1, [255, 255, 255, 255]) { Name = "white" };

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _upload, null) is { } upload) upload.Owner.DestroyTexture(upload.Handle);
    }

    private static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255) return false;
        }

        return true;
    }

    private sealed record Upload(ITextureHandle Handle, IRenderBackend Owner);
}
