/*
 * Checks how a label breaks into lines, picks its font size and avoids needless layout work. Tests
 * set the text and its limits, then read Lines and ResolvedFontSize directly, or step the host and
 * look at Relayouts, the texts drawn and the memory allocated. Expected values follow from the
 * headless backend's fixed character width.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

// The headless backend measures a character as half the font size wide.
[Collection(AllocationCollection.Name)]
public sealed class TextTests
{
    /// <summary>
    /// At font size 20 a character is 10 wide, so 20 fit in 200. Words move down whole, a longer
    /// word is cut at 20, and leading spaces go while inner double spaces stay.
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps over the lazy dog", new[] { "the quick brown fox", "jumps over the lazy", "dog" })]
    [InlineData("abcdefghijklmnopqrstuvwxyz", new[] { "abcdefghijklmnopqrst", "uvwxyz" })]
    [InlineData("one\ntwo words", new[] { "one", "two words" })]
    [InlineData("", new string[0])]
    [InlineData("fits on one", new[] { "fits on one" })]
    [InlineData("two  spaces", new[] { "two  spaces" })]
    [InlineData("  leading spaces go", new[] { "leading spaces go" })]
    [InlineData("one\n\nthree", new[] { "one", "", "three" })]
    public void Words_wrap_inside_the_width(string value, string[] expected)
    {
        using var ui = new UiFixture();
        var text = ui.Add<Text>("Label", Vector2.Zero, new Vector2(200f, 300f));
        text.FontSize = 20f;
        text.Value = value;
        Assert.Equal(expected, text.Lines);

        text.WordWrap = false;
        // Splitting an empty string gives one empty entry, but an empty text has no lines, so that
        // case is set apart.
        Assert.Equal(value.Length == 0 ? [] : value.Split('\n'), text.Lines);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        using var ui = new UiFixture();
        var text = ui.Add<Text>("Title", Vector2.Zero, new Vector2(100f, 100f));
        text.Value = "abcdefghij";
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 10f;
        text.ResizeTextMaxSize = 60f;
        // 40 gives two lines of five letters (80 tall); 41 and above need three lines.
        Assert.Equal(40f, text.ResolvedFontSize);
        // At 40 a letter is 20 wide, so five fit in 100.
        Assert.Equal(["abcde", "fghij"], text.Lines);

        text.ResizeTextMaxSize = 30f;
        Assert.Equal(30f, text.ResolvedFontSize);
        text.RectTransform.SizeDelta = new Vector2(10f, 10f);
        // Ten letters cannot fit a 10x10 box even at size 10, so the minimum wins over fitting.
        Assert.Equal(10f, text.ResolvedFontSize);
    }

    [Fact]
    public void A_label_that_fits_is_laid_out_again_without_garbage()
    {
        // A list's rows take new labels as they scroll into view.
        using var ui = new UiFixture();
        var text = ui.Add<Text>("Row", Vector2.Zero, new Vector2(300f, 100f));
        var labels = Enumerable.Range(1, 40).Select(n => "Level " + n).ToArray();
        text.Value = labels[0];
        // Layout and drawing run once before measuring, so first-use allocations are not counted.
        ui.Host.Step(2);

        var allocated = 0L;
        foreach (var label in labels)
        {
            text.Value = label;
            // Taken after the label is set, so the count covers the frame alone and not the
            // assignment.
            var before = GC.GetAllocatedBytesForCurrentThread();
            ui.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0L, allocated);
        Assert.Equal(["Level 40"], text.Lines);
        // One layout in the warm-up and 39 in the loop, whose first label equals the one already
        // set.
        Assert.Equal(40, text.Relayouts);
    }

    [Fact]
    public void A_static_text_is_laid_out_once()
    {
        using var ui = new UiFixture();
        var text = ui.Add<Text>("Coins", Vector2.Zero, new Vector2(300f, 100f));
        text.Value = "1250";
        ui.Host.Step(10);
        Assert.Equal(1, text.Relayouts);
        Assert.Equal(["1250"], ui.Host.Renderer.TextsDrawn);

        text.Value = "1300";
        ui.Host.Step(2);
        Assert.Equal(2, text.Relayouts);
        // The earlier text is gone, so the renderer's list does not build up over frames.
        Assert.Equal(["1300"], ui.Host.Renderer.TextsDrawn);
    }
}
