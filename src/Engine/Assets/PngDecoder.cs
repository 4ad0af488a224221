/*
 * Opens the image through a Skia codec, checks its size, then lets Skia write the pixels straight
 * into the managed array handed to the texture. Failures it detects surface as
 * InvalidDataException carrying the label.
 */
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Assets;

/// <summary>Decodes pictures (PNG, and whatever else Skia reads) into straight-alpha RGBA textures, row 0 at the top.</summary>
public static class PngDecoder
{
    public static unsafe Texture Decode(string file, string label, int maxSize = 4096)
    {
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"{label} is not a readable image");
        var width = codec.Info.Width;
        var height = codec.Info.Height;
        // Checked before the buffer is allocated: at the default limit, 4096 x 4096 x 4 is
        // 67,108,864 bytes, which fits an int.
        if (width <= 0 || height <= 0 || width > maxSize || height > maxSize)
            throw new InvalidDataException($"{label} is {width}x{height} pixels; sides must be 1..{maxSize}");
        var pixels = new byte[width * height * 4];
        SKCodecResult result;
        fixed (byte* p = pixels)
        {
            result = codec.GetPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p);
        }

        // IncompleteInput passes, so a truncated file still gives a texture.
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            throw new InvalidDataException($"{label} could not be decoded ({result})");
        return new Texture(width, height, pixels);
    }
}
