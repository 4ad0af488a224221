using Engine.Resources;

namespace Engine.Rendering;

/// <summary>An image in memory (straight-alpha RGBA, row 0 at the top), uploaded to the backend on first draw.</summary>
public sealed class Texture : Asset, IDisposable
{
    private ITextureHandle? _handle;
    private IRenderBackend? _owner;
    private bool _pixelsChanged;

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

    public bool IsUploaded => _handle is not null;

    public ITextureHandle Handle(IRenderBackend backend)
    {
        if (_handle is not null && _owner == backend)
        {
            if (_pixelsChanged) backend.UpdateTexture(_handle, Pixels);
            _pixelsChanged = false;
            return _handle;
        }

        _handle = backend.CreateTexture(Width, Height, Pixels);
        _owner = backend;
        _pixelsChanged = false;
        return _handle;
    }

    /// <summary>
    /// Replaces the pixels (a video frame, say); the uploaded copy is refreshed at the next draw, in place,
    /// so a texture that changes every frame costs no new allocation.
    /// </summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != Pixels.Length) throw new ArgumentException($"Expected {Pixels.Length} bytes for {Width}x{Height}, got {rgba.Length}");
        rgba.CopyTo(Pixels);
        _pixelsChanged = true;
    }

    /// <summary>A plain white 1x1 texture, for filled shapes drawn as quads.</summary>
    public static Texture White { get; } = new(1, 1, [255, 255, 255, 255]) { Name = "white" };

    public void Dispose()
    {
        if (_handle is not null && _owner is not null) _owner.DestroyTexture(_handle);
        _handle = null;
        _owner = null;
    }
}
