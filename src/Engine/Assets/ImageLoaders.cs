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
            ? SvgRasterizer.Rasterize(File.ReadAllText(file), settings.PixelsPerUnit, label, settings.MaxTextureSize)
            : PngDecoder.Decode(file, label, settings.MaxTextureSize);
        texture.Path = path;
        texture.Name = System.IO.Path.GetFileName(path);
        return texture;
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
