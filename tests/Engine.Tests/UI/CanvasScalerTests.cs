/*
 * Checks how a canvas derives its scale factor from the screen size, a 1080x1920 reference and a
 * match value between width and height. The first test calls the computation directly; the others
 * run a live UiFixture, where changed anchors or match values are read back after a Step.
 * AssertNear compares screen positions with a small tolerance.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("UI")]
public sealed class CanvasScalerTests
{
    /// <summary>
    /// The expected value is (width/1080)^(1-match) times (height/1920)^match. At 1920x1080 with
    /// match 0.5 the ratios 1.7778 and 0.5625 multiply to 1, so the factor is 1, where a plain
    /// average would give about 1.17. At 1080x2340 with 0.2 it is 1.21875^0.2, about 1.0404.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1920, 1080, 1f, 0.5625f)]
    [InlineData(1080, 2340, 0.2f, 1.0404f)]
    public void Scale_factor_interpolates_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        var factor = CanvasScaler.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080f, 1920f), match);
        Assert.Equal(expected, factor, 3);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1920, 1080, 1f)]
    public void Corner_anchored_elements_sit_on_the_game_view_corners(int width, int height, float match)
    {
        using var ui = new UiFixture(width, height, match: match);
        var view = ui.Host.Runtime.GetSystem<Engine.Rendering.RenderSystem>()!.View;
        var topRight = ui.Element("TopRight", Vector2.Zero, new Vector2(100f, 100f));
        // Anchors and pivot share one corner, so at position zero the element's own corner must
        // land on the view's corner at whichever scale applies.
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;
        var bottomLeft = ui.Element("BottomLeft", Vector2.Zero, new Vector2(100f, 100f));
        bottomLeft.AnchorMin = bottomLeft.AnchorMax = bottomLeft.Pivot = Vector2.Zero;
        ui.Host.Step();

        var expectedFactor = CanvasScaler.ComputeScaleFactor(view.Size, new Vector2(1080f, 1920f), match);
        Assert.Equal(expectedFactor, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(view.Width / expectedFactor, ui.Root.Size.X, 2);
        AssertNear(new Vector2(view.Width, view.Height), topRight.LocalPointToScreenPoint(topRight.Rect.Max));
        AssertNear(Vector2.Zero, bottomLeft.LocalPointToScreenPoint(bottomLeft.Rect.Min));
        // 100 canvas units are 100 × factor screen pixels.
        AssertNear(new Vector2(100f * expectedFactor), bottomLeft.LocalPointToScreenPoint(bottomLeft.Rect.Max));
    }

    [Fact]
    public void Changing_the_match_at_run_time_refits_the_canvas_next_frame()
    {
        // The wide window's game view is 608x1080, a little wider than 9:16.
        using var ui = new UiFixture(1920, 1080, match: 0f);
        // Match 0 pins the width: the factor is 608/1080, so the height comes out near 1918.4
        // units, not 1920.
        Assert.Equal(1080f, ui.Root.Size.X, 2);
        Assert.NotEqual(1920f, ui.Root.Size.Y, 2);
        ui.Scaler.MatchWidthOrHeight = 1f;
        ui.Host.Step();
        // Match 1 pins the height instead: the factor is 1080/1920, and 608 pixels become about
        // 1080.9 units.
        Assert.Equal(1920f, ui.Root.Size.Y, 2);
        Assert.NotEqual(1080f, ui.Root.Size.X, 2);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
