/*
 * Checks the geometry an Image writes into a UiMesh for filled, sliced and aspect-preserving
 * drawing. The tests set the image's properties and call PopulateMesh themselves, so the mesh can
 * be read without stepping a frame. They compare bounds, areas, quad counts and texture
 * coordinates in the image's local units, with y pointing up. QuadBounds and Round turn vertices
 * into rectangles that can be compared exactly.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class ImageMeshTests
{
    // A 100x100 image centred on its pivot: x and y run from -50 to 50.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, -50f, -50f, -25f, 50f)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, -50f, -50f, 0f, 50f)]
    [InlineData(FillMethod.Horizontal, 0, true, 1f, -50f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, 25f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.5f, -50f, 0f, 50f, 50f)]
    [InlineData(FillMethod.Radial360, 0, true, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, -50f, -50f, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.5f, -50f, -50f, 0f, 50f)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, -50f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, 0f, -50f, 50f, 0f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0f, 0f, 50f, 50f)]
    [InlineData(FillMethod.Radial180, 0, false, 0.5f, 0f, -50f, 50f, 50f)]
    [InlineData(FillMethod.Radial90, 0, false, 1f, -50f, -50f, 50f, 50f)]
    public void Filled_images_cover_the_expected_part(FillMethod method, int origin, bool clockwise, float amount,
        float minX, float minY, float maxX, float maxY)
    {
        using var ui = new UiFixture();
        var image = ui.Add<Image>("Fill", Vector2.Zero, new Vector2(100f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = new UiMesh();
        image.PopulateMesh(mesh);

        var bounds = mesh.Bounds;
        // The data gives edges while Rect takes a size, hence the subtraction. An amount of 0
        // expects an all-zero rectangle, meaning an empty mesh.
        Assert.Equal(new Rect(minX, minY, maxX - minX, maxY - minY), Round(bounds));
        // Bounds alone would miss overlaps and holes inside the shape. The full image is 100 x 100
        // = 10000 square units, so an amount of 0.25 must cover 2500.
        if (method == FillMethod.Radial360 || method == FillMethod.Horizontal)
            Assert.Equal(amount * 10000f, mesh.Area, 1);
    }

    [Fact]
    public void A_radial_fill_between_corners_ends_on_the_edge_at_its_angle()
    {
        using var ui = new UiFixture();
        var image = ui.Add<Image>("Fill", Vector2.Zero, new Vector2(100f, 100f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillAmount = 0.125f;
        var mesh = new UiMesh();
        image.PopulateMesh(mesh);
        // From the bottom, clockwise an eighth: the triangle centre, bottom middle, bottom-left corner.
        Assert.Equal(1250f, mesh.Area, 1);
        // The triangle has two sides of 50 meeting at a right angle, so its area is 50 x 50 / 2 =
        // 1250, an eighth of 10000. Its bounds are the whole bottom-left quarter.
        Assert.Equal(new Rect(-50f, -50f, 50f, 50f), Round(mesh.Bounds));

        // Texture coordinates follow positions: the bottom-left corner samples the sprite's bottom-left.
        var p = mesh.Positions.ToArray();
        var uv = mesh.Uvs.ToArray();
        // The vertex is searched by position so the test does not depend on vertex order. If no
        // vertex lies there, FindIndex returns -1 and the lookup below throws, which also fails
        // the test.
        var corner = Array.FindIndex(p, v => Vector2.Distance(v, new Vector2(-50f, -50f)) < 1e-3f);
        // V runs downwards through the texture, so the bottom edge is 1, while y in the mesh runs
        // upwards.
        Assert.Equal(new Vector2(0f, 1f), uv[corner]);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = new UiFixture();
        // Four bytes per pixel. The pixel contents play no part, since the checks look at
        // positions and coordinates.
        var texture = new Texture(30, 30, new byte[30 * 30 * 4]);
        var sprite = new Sprite(texture) { Border = new Vector4(10f, 10f, 10f, 10f) };
        var image = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(200f, 100f));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var mesh = new UiMesh();
        image.PopulateMesh(mesh);

        // Three columns by three rows, each quad with four vertices of its own, so quad n starts
        // at vertex 4n and the centre one, n = 4, is 16..20.
        Assert.Equal(9, mesh.QuadCount);
        var p = mesh.Positions;
        var uv = mesh.Uvs;
        // The first quad is the bottom-left corner: 10x10 units sampling the sprite's bottom-left 10x10 pixels.
        Assert.Equal(new Rect(-100f, -50f, 10f, 10f), Round(QuadBounds(p[..4])));
        // The first vertex is the quad's top-left and the third its bottom-right. The lowest 10 of
        // 30 pixel rows run from v = 20/30 to 30/30, and the left 10 columns from u = 0 to 10/30.
        Assert.True(Vector2.Distance(new Vector2(0f, 2f / 3f), uv[0]) < 1e-5f, $"uv {uv[0]}");
        Assert.True(Vector2.Distance(new Vector2(1f / 3f, 1f), uv[2]) < 1e-5f, $"uv {uv[2]}");
        // The centre quad stretches over the rest.
        Assert.Equal(new Rect(-90f, -40f, 180f, 80f), Round(QuadBounds(p[16..20])));

        image.FillCenter = false;
        // PopulateMesh adds to what the mesh already holds, so it must be emptied before the quads
        // are counted again.
        mesh.Clear();
        image.PopulateMesh(mesh);
        Assert.Equal(8, mesh.QuadCount);

        // Borders shrink together when the rectangle is smaller than they are.
        image.RectTransform.SizeDelta = new Vector2(10f, 100f);
        mesh.Clear();
        image.PopulateMesh(mesh);
        // Left and right borders need 20 units but have 10, so both are halved to 5. The height of
        // 100 has room for its 20, so the corner stays 10 high.
        Assert.Equal(new Rect(-5f, -50f, 5f, 10f), Round(QuadBounds(mesh.Positions[..4])));
    }

    [Fact]
    public void Preserve_aspect_and_native_size_follow_the_sprite()
    {
        using var ui = new UiFixture();
        var texture = new Texture(64, 32, new byte[64 * 32 * 4]);
        var image = ui.Add<Image>("Icon", Vector2.Zero, new Vector2(100f, 100f));
        image.Sprite = new Sprite(texture, pixelsPerUnit: 200f);
        image.PreserveAspect = true;
        var mesh = new UiMesh();
        image.PopulateMesh(mesh);
        // The 2:1 sprite fits the full width of 100 and gets a height of 50, centred on the pivot.
        Assert.Equal(new Rect(-50f, -25f, 100f, 50f), Round(mesh.Bounds));

        image.SetNativeSize();
        // At 200 pixels per unit the sprite's native size is half its pixel size: 64x32 becomes
        // 32x16.
        Assert.Equal(new Vector2(32f, 16f), image.RectTransform.Size);
    }

    private static Rect QuadBounds(ReadOnlySpan<Vector2> corners)
    {
        // Starting from the opposite extremes lets the first corner set both limits. The span must
        // not be empty, or the result would be an inverted rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Three decimals absorb floating-point noise, so Assert.Equal can compare whole rectangles.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
