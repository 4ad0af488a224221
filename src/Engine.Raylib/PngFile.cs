using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Reads and writes PNG files as straight-alpha RGBA (row 0 at the top); needs no window.</summary>
public static class PngFile
{
    public static unsafe bool Save(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.ExportImage(image, full);
        }
    }

    /// <summary>The pixels of a PNG, or null when the file is missing or not an image.</summary>
    public static unsafe byte[]? Load(string path, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (!File.Exists(path)) return null;
        var image = Rl.LoadImage(path);
        if (image.Data == null) return null;
        try
        {
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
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
}
