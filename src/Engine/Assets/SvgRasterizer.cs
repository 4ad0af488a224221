using Engine.Diagnostics;
using Engine.Rendering;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Assets;

/// <summary>
/// Draws SVG art into straight-alpha RGBA textures (row 0 at the top). Text elements are not drawn by the
/// renderer the engine ships with, so art must carry none; the engine draws text itself.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>
    /// Rasterises SVG markup at <paramref name="pixelsPerUnit"/> texture pixels per world unit (see
    /// <see cref="ImageSettings.SvgUnitsPerWorldUnit"/>). Throws <see cref="InvalidDataException"/>, naming
    /// <paramref name="label"/>, when the markup is not drawable SVG.
    /// </summary>
    public static Texture Rasterize(string markup, float pixelsPerUnit, string label, int maxSize = 4096)
    {
        if (markup.Contains("<text", StringComparison.Ordinal))
            Log.WarningOnce($"svg-text:{label}", $"{label}: <text> in art is not drawn; the engine draws text itself");
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.FromSvg(markup);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"{label} is not a valid SVG: {e.Message}", e);
        }

        if (picture is null) throw new InvalidDataException($"{label} has nothing to draw");
        var bounds = picture.CullRect;
        if (!(bounds.Width > 0f && bounds.Height > 0f) || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
            throw new InvalidDataException($"{label} has no size: give the svg element a width and height, or a viewBox");

        var scale = pixelsPerUnit / ImageSettings.SvgUnitsPerWorldUnit;
        var width = Math.Max(1, (int)MathF.Round(bounds.Width * scale));
        var height = Math.Max(1, (int)MathF.Round(bounds.Height * scale));
        if (width > maxSize || height > maxSize)
            throw new InvalidDataException($"{label} would be {width}x{height} pixels, more than {maxSize} on a side");

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }

        return new Texture(width, height, StraightPixels(bitmap, width, height));
    }

    /// <summary>Skia draws premultiplied; textures are straight alpha, converted here by Skia itself.</summary>
    private static unsafe byte[] StraightPixels(SKBitmap bitmap, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        using var source = bitmap.PeekPixels();
        fixed (byte* p = pixels)
        {
            if (!source.ReadPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)p, width * 4, 0, 0))
                throw new InvalidDataException("the rasterised image could not be read back");
        }

        return pixels;
    }
}
