using Engine.Resources;

namespace Engine.Rendering;

/// <summary>
/// A texture of a fixed size that something writes into at run time (a video player, a capture), authored as
/// a ".json" asset of its size so the interface that shows it and the writer agree on one object.
/// </summary>
public sealed class RenderTexture : Asset
{
    private Texture? _texture;

    public int Width { get; set; } = 256;

    public int Height { get; set; } = 256;

    /// <summary>The pixels behind it, opaque black until written; made at the size read from the asset.</summary>
    public Texture Texture
    {
        get
        {
            if (_texture is not null) return _texture;
            var width = Math.Clamp(Width, 1, 4096);
            var height = Math.Clamp(Height, 1, 4096);
            var pixels = new byte[width * height * 4];
            for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            _texture = new Texture(width, height, pixels) { Name = Name, KeepPixels = true };
            return _texture;
        }
    }

    /// <summary>Paints it opaque black again (nothing playing).</summary>
    public void Clear()
    {
        var black = new byte[Texture.Width * Texture.Height * 4];
        for (var i = 3; i < black.Length; i += 4) black[i] = 255;
        Texture.SetPixels(black);
    }
}
