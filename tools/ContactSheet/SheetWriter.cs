/*
 * Draws a list of sprites into one PNG grid and writes a text index with the row and column of
 * each. Write sizes the sheet from the number of paths, loads each sprite through the host's
 * resources and uses ToImage to turn its texture into something Skia can draw.
 */
using Engine.Hosting;
using Engine.Rendering;
using SkiaSharp;

namespace ContactSheet;

/// <summary>Lays sprites out in a grid of square cells, each scaled to fit its cell, and writes PNG plus an index.</summary>
public static class SheetWriter
{
    private const int Columns = 8;
    private const int Gap = 8;

    public static void Write(HeadlessHost host, IReadOnlyList<string> paths, int cell, SKColor background, string file)
    {
        // Rounds up, so 9 sprites take 2 rows. An empty list still gets one row, which keeps the
        // surface height above zero.
        var rows = Math.Max(1, (paths.Count + Columns - 1) / Columns);
        var info = new SKImageInfo(Columns * (cell + Gap) + Gap, rows * (cell + Gap) + Gap, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(background);
        var index = new List<string>();
        for (var i = 0; i < paths.Count; i++)
        {
            var sprite = host.Runtime.Resources.Load<Sprite>(paths[i]);
            index.Add($"{i / Columns + 1},{i % Columns + 1}: {paths[i]}{(sprite is null ? " (failed to load)" : "")}");
            // The cell stays blank but is not reused, so later sprites still match their index
            // entries.
            if (sprite is null) continue;
            using var image = ToImage(sprite.Texture);
            // The smaller ratio keeps the proportions, and small art is enlarged too: 64x32 in a
            // 128 cell is drawn at 128x64, 32 pixels down from the cell's top.
            var scale = Math.Min((float)cell / image.Width, (float)cell / image.Height);
            float w = image.Width * scale, h = image.Height * scale;
            var x = Gap + i % Columns * (cell + Gap) + (cell - w) / 2f;
            var y = Gap + i / Columns * (cell + Gap) + (cell - h) / 2f;
            canvas.DrawImage(image, SKRect.Create(x, y, w, h), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }

        using var snapshot = surface.Snapshot();
        using var png = snapshot.Encode(SKEncodedImageFormat.Png, 100);
        using (var stream = File.Create(file)) png.SaveTo(stream);
        File.WriteAllLines(Path.ChangeExtension(file, ".txt"), index);
    }

    /// <summary>Textures hold straight alpha; Skia is told so and premultiplies while drawing.</summary>
    private static SKImage ToImage(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(texture.Pixels);
        // The row stride is four bytes per pixel with no padding, so the texture's rows must be
        // tightly packed.
        return SKImage.FromPixels(info, data, texture.Width * 4);
    }
}
