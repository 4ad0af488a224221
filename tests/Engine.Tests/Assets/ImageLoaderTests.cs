/*
 * Checks how SVG and PNG files become textures and sprites: raster size, world size, colour, pivot
 * and borders, and what a broken file does. Each test loads through a host over the fixture
 * folder, and Pixel reads single colours from the resulting texture.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Tests.Assets;

public sealed class ImageLoaderTests
{
    /// <summary>
    /// Rows follow one another from the top, four bytes to a pixel. In a texture 4 wide, (2, 1)
    /// starts at byte (1 * 4 + 2) * 4 = 24.
    /// </summary>
    private static (byte R, byte G, byte B, byte A) Pixel(Texture t, int x, int y)
    {
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    /// <summary>shape.svg is 200x100 user units: left half opaque red, bottom-right quarter blue at half opacity, top-right empty.</summary>
    [Theory]
    [InlineData(100f, 200, 100)]
    [InlineData(50f, 100, 50)]
    public void Svg_art_has_a_fixed_world_size_at_any_raster_scale_and_straight_alpha(float pixelsPerUnit, int width, int height)
    {
        using var host = AssetFixtures.Host();
        // Set before the first load, because the scale has to be known when the art is rasterised.
        host.Runtime.Resources.Images.PixelsPerUnit = pixelsPerUnit;

        var sprite = Resources.Resources.Load<Sprite>("Sprites/shape")!;
        var texture = sprite.Texture;

        Assert.Equal((width, height), (texture.Width, texture.Height));
        // The world size stays put because the scale cancels out: 200 pixels at 100 per unit and
        // 100 pixels at 50 per unit are both 2 units.
        Assert.Equal(new Vector2(2f, 1f), sprite.Size);
        Assert.Same(texture, Resources.Resources.Load<Texture>("Sprites/shape"));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(texture, width / 4, height / 2));
        Assert.Equal(0, Pixel(texture, width * 3 / 4, height / 4).A);
        var blue = Pixel(texture, width * 3 / 4, height * 3 / 4);
        // Half opacity is 127.5 of 255, so the range allows for rounding. With premultiplied alpha
        // the red part would read about 26 rather than 0x33, which is 51.
        Assert.InRange(blue.A, 126, 129);
        Assert.True(Math.Abs(blue.R - 0x33) <= 2 && Math.Abs(blue.G - 0x66) <= 2 && Math.Abs(blue.B - 0xCC) <= 2, $"straight colour expected, got {blue}");

        // The sidecar's pivot, and its borders in SVG units turned into texture pixels.
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        // A border of 10 SVG units is 10 pixels at 100 per unit and 5 at 50.
        Assert.Equal(new Vector4(10f, 0f, 10f, 0f) * pixelsPerUnit / 100f, sprite.Border);
    }

    [Fact]
    public void Png_picture_is_decoded_top_row_first_with_straight_alpha()
    {
        using var host = AssetFixtures.Host();

        var sprite = Resources.Resources.Load<Sprite>("Sprites/photo")!;

        Assert.Equal((4, 2), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new Vector2(0.04f, 0.02f), sprite.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), Pixel(sprite.Texture, 2, 0));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)128), Pixel(sprite.Texture, 2, 1));
    }

    [Fact]
    public void Broken_svg_gives_null_and_one_clear_line()
    {
        using var host = AssetFixtures.Host();
        using var log = Log.Capture();

        Assert.Null(Resources.Resources.Load<Sprite>("Sprites/broken"));
        // The second load must give null again without adding a line, which the single-line check
        // below confirms.
        Assert.Null(Resources.Resources.Load<Sprite>("Sprites/broken"));

        var line = Assert.Single(log.Sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Sprites/broken.svg is not a valid SVG", line.Message);
    }
}
