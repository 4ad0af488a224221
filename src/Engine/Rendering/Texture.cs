using Engine.Resources;

namespace Engine.Rendering;

/// <summary>
/// An image (straight-alpha RGBA, row 0 at the top), uploaded to the backend on first draw. A backend that holds
/// its own copy (a graphics driver) lets the texture drop its pixels after the upload; reading
/// <see cref="Pixels"/> afterwards reads them back from there (slow, main thread) and keeps them again.
/// </summary>
public sealed class Texture : Asset, IDisposable
{
    // The handle and the backend it belongs to change together: the shared white texture is drawn by several
    // runtimes at once (tests run in parallel), and a handle must never be read with another backend's owner.
    private Upload? _upload;
    private volatile bool _pixelsChanged;
    private int _opaque = Unknown;
    private byte[]? _pixels;
    private Func<byte[]>? _source;
    private Func<byte[]>? _origin;
    private bool _keepPixels;
    private Texture? _silhouette;

    private const int Unknown = 0;
    private const int Opaque = 1;
    private const int Translucent = 2;

    public Texture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        Width = width;
        Height = height;
        _pixels = rgba;
    }

    /// <summary>
    /// A texture whose pixels are made when first needed (its first draw, or <see cref="Pixels"/>), on the
    /// main thread: art read from the disk cache costs nothing until it is shown.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentException($"A texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        _source = pixels;
        _origin = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// How to make the pixels again (the file the texture was read from), for a texture freed while still held;
    /// one made lazily has its source here already. Without one, a freed texture reads its pixels back first.
    /// </summary>
    public Func<byte[]>? Origin
    {
        get => _origin;
        set => _origin = value;
    }

    /// <summary>
    /// The pixels. After an upload to a backend that holds them they are read back from it on first asking
    /// (the colour of fully transparent pixels may differ from the original).
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels is { } kept) return kept;
            if (Made() is { } made) return made;
            var upload = Volatile.Read(ref _upload);
            _pixels = upload?.Owner.ReadTexturePixels(upload.Handle) ?? new byte[Width * Height * 4];
            _keepPixels = true;
            return _pixels;
        }
    }

    /// <summary>
    /// Keep the pixels in memory after upload: for textures drawn by several backends (the shared white one)
    /// and those whose pixels are replaced while shown (<see cref="SetPixels"/>).
    /// </summary>
    public bool KeepPixels
    {
        get => _keepPixels;
        init => _keepPixels = value;
    }

    /// <summary>The pixels without keeping them: those in memory, else read back from the backend once (for an outline's silhouette).</summary>
    internal byte[] CopyOfPixels()
    {
        if (_pixels is { } kept) return kept;
        if (Made() is { } made) return made;
        var upload = Volatile.Read(ref _upload);
        return upload?.Owner.ReadTexturePixels(upload.Handle) ?? new byte[Width * Height * 4];
    }

    /// <summary>
    /// This texture in white with its alpha kept, drawn tinted and offset to make outlines. Made when first drawn
    /// and freed with this texture, so that an outline leaves nothing on the graphics card once its art is released.
    /// </summary>
    internal Texture Silhouette => _silhouette ??= new Texture(Width, Height, SilhouettePixels) { Name = Name + "#silhouette" };

    private byte[] SilhouettePixels()
    {
        var src = CopyOfPixels();
        var dst = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            dst[i] = dst[i + 1] = dst[i + 2] = 255;
            dst[i + 3] = src[i + 3];
        }

        return dst;
    }

    /// <summary>Whether the pixels are in memory now (false once dropped after an upload).</summary>
    public bool HasPixelsInMemory => _pixels is not null;

    /// <summary>
    /// Whether every pixel is fully opaque, so that the texture hides what lies under it. Found on first asking;
    /// a texture whose pixels are replaced (<see cref="SetPixels"/>) is treated as see-through from then on.
    /// </summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaque == Unknown) _opaque = AllOpaque(_pixels ?? Pixels) ? Opaque : Translucent;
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

        var pixels = _pixels ?? Made();
        if (pixels is null)
        {
            // Dropped after an upload to another backend, which is gone or cannot give them back.
            Diagnostics.Log.WarningOnce($"texture-pixels:{Name}", $"Texture '{Name}' was drawn by another renderer and its pixels are gone; it shows blank");
            pixels = new byte[Width * Height * 4];
        }

        upload = new Upload(backend.CreateTexture(Width, Height, pixels), backend);
        Volatile.Write(ref _upload, upload);
        _pixelsChanged = false;
        if (backend.HoldsTexturePixels && !_keepPixels)
        {
            // The driver has its copy: keep only what is asked of the pixels later (whether they hide what is under them).
            _ = IsOpaque;
            _pixels = null;
        }

        return upload.Handle;
    }

    /// <summary>
    /// Replaces the pixels (a video frame, say); the uploaded copy is refreshed at the next draw, in place,
    /// so a texture that changes every frame costs no new allocation.
    /// </summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"Expected {Width * Height * 4} bytes for {Width}x{Height}, got {rgba.Length}");
        _keepPixels = true;
        _source = null;
        _origin = null;
        var pixels = _pixels ??= new byte[Width * Height * 4];
        rgba.CopyTo(pixels);
        _opaque = Translucent;
        PixelVersion++;
        _pixelsChanged = true;
    }

    /// <summary>A plain white 1x1 texture, for filled shapes drawn as quads.</summary>
    public static Texture White { get; } = new(1, 1, [255, 255, 255, 255]) { Name = "white", KeepPixels = true };

    /// <summary>
    /// Frees the backend's copy, and its silhouette's. An asset released from the cache may still be held (a sprite
    /// kept by code) and be drawn again, so pixels dropped after the upload are made again from their source, or
    /// read back first.
    /// </summary>
    public void Dispose()
    {
        _silhouette?.Dispose();
        if (Interlocked.Exchange(ref _upload, null) is not { } upload) return;
        if (_pixels is null && _source is null)
        {
            if (_origin is not null) _source = _origin;
            else _pixels = upload.Owner.ReadTexturePixels(upload.Handle);
        }

        upload.Owner.DestroyTexture(upload.Handle);
    }

    /// <summary>The pixels made by the pending source, now kept; null when there is none (made before, or never lazy).</summary>
    private byte[]? Made()
    {
        if (_source is not { } source) return null;
        _source = null;
        var pixels = source();
        if (pixels.Length != Width * Height * 4)
        {
            Diagnostics.Log.Error($"Texture '{Name}' was made with {pixels.Length} bytes instead of {Width * Height * 4}; it shows blank");
            pixels = new byte[Width * Height * 4];
        }

        _pixels = pixels;
        return pixels;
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
