using System.Globalization;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Assets;

/// <summary>
/// The texture and sprite loaders for ".svg" art and ".png" pictures. A sprite shares its path's texture
/// (one raster for both) and takes pivot and borders from its sidecar (see <see cref="SpriteSidecar"/>).
/// </summary>
internal static class ImageLoaders
{
    private static readonly string[] Endings = [".svg", ".png"];

    /// <summary>Changes when the rasteriser draws differently, so that older cached pixels are not used.</summary>
    private const string CacheFormat = "svg-rgba-1";
    private const string CacheKind = "art";

    public static void Register(ResourceManager resources)
    {
        resources.Register(new DelegateAssetLoader<Texture>(Endings, static (file, path, manager) => ReadTexture(file, path, manager)));
        resources.Register(new DelegateAssetLoader<Sprite>(Endings, static (file, path, manager) => ReadSprite(file, path, manager)));
    }

    private static Texture ReadTexture(string file, string path, ResourceManager resources)
    {
        var label = path + System.IO.Path.GetExtension(file);
        var settings = resources.Images;
        var texture = IsSvg(file)
            ? Rasterize(File.ReadAllText(file), label, settings, resources.DiskCache)
            : PngDecoder.Decode(file, label, settings.MaxTextureSize);
        texture.Path = path;
        texture.Name = System.IO.Path.GetFileName(path);
        if (!IsSvg(file)) texture.Origin ??= () => PngDecoder.Decode(file, label, settings.MaxTextureSize).Pixels;
        return texture;
    }

    /// <summary>The art's pixels from the disk cache when it holds them for this markup and these settings, else rasterised (and kept).</summary>
    private static Texture Rasterize(string markup, string label, ImageSettings settings, AssetDiskCache? cache)
    {
        if (cache is null)
        {
            var plain = SvgRasterizer.Rasterize(markup, settings.PixelsPerUnit, label, settings.MaxTextureSize);
            plain.Origin = () => SvgRasterizer.Rasterize(markup, settings.PixelsPerUnit, label, settings.MaxTextureSize).Pixels;
            return plain;
        }

        var key = AssetDiskCache.Key(CacheFormat, markup, settings.PixelsPerUnit.ToString("R", CultureInfo.InvariantCulture), settings.MaxTextureSize.ToString(CultureInfo.InvariantCulture));
        if (cache.Peek(CacheKind, key, out var width, out var height, out var length))
        {
            // Only the size is read now; the pixels when the art is first drawn (hidden screens never pay).
            if (width > 0 && height > 0 && width <= settings.MaxTextureSize && height <= settings.MaxTextureSize && length == width * height * 4)
                return new Texture(width, height, () => CachedPixels(markup, label, settings, cache, key, width, height));
            cache.Reject(CacheKind, key, $"{length} bytes for {width}x{height} pixels");
        }

        var texture = SvgRasterizer.Rasterize(markup, settings.PixelsPerUnit, label, settings.MaxTextureSize);
        cache.Write(CacheKind, key, texture.Width, texture.Height, texture.Pixels);
        var (w, h) = (texture.Width, texture.Height);
        texture.Origin = () => CachedPixels(markup, label, settings, cache, key, w, h);
        return texture;
    }

    /// <summary>The kept pixels of a texture of the size its entry gave, or the art rasterised again when the entry went bad since.</summary>
    private static byte[] CachedPixels(string markup, string label, ImageSettings settings, AssetDiskCache cache, string key, int width, int height)
    {
        if (cache.Read(CacheKind, key, out var w, out var h) is { } pixels && w == width && h == height && pixels.Length == width * height * 4) return pixels;
        var texture = SvgRasterizer.Rasterize(markup, settings.PixelsPerUnit, label, settings.MaxTextureSize);
        cache.Write(CacheKind, key, texture.Width, texture.Height, texture.Pixels);
        return texture.Width == width && texture.Height == height ? texture.Pixels : new byte[width * height * 4];
    }

    private static Sprite ReadSprite(string file, string path, ResourceManager resources)
    {
        var label = path + System.IO.Path.GetExtension(file);
        var sidecar = SpriteSidecar.Read(file, label);
        var texture = resources.Cached<Texture>(path) ?? resources.Remember(path, ReadTexture(file, path, resources));
        float pixelsPerUnit;
        float pixelsPerSourceUnit;
        if (IsSvg(file))
        {
            pixelsPerUnit = resources.Images.PixelsPerUnit;
            pixelsPerSourceUnit = pixelsPerUnit / ImageSettings.SvgUnitsPerWorldUnit;
        }
        else
        {
            pixelsPerUnit = sidecar.PixelsPerUnit ?? resources.Images.PicturePixelsPerUnit;
            pixelsPerSourceUnit = 1f;
        }

        return new Sprite(texture, pivot: sidecar.Pivot, pixelsPerUnit: pixelsPerUnit)
        {
            Path = path,
            Name = System.IO.Path.GetFileName(path),
            Border = sidecar.Border * pixelsPerSourceUnit,
        };
    }

    private static bool IsSvg(string file) => file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
}
