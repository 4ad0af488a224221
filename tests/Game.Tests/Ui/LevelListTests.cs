/*
 * Checks the scrolling level list: its rows and footer, where it opens, how each cell looks, and
 * how a locked level is opened with an ad. The tests hide the menu, show the list and step once so
 * that the scroller is laid out. Cells are reached through Row, which scrolls to a row before
 * fetching its view, and AssertCell compares one cell's parts. Rows count from 0 and hold three
 * levels, so level n sits in row (n - 1) / 3 at place (n - 1) % 3.
 */
using Engine.Mathematics;
using Game.Core;
using Game.Tests.Flow;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class LevelListTests
{
    /// <summary>
    /// Gold and Brown are the number and outline colours of an open cell, Grey and Slate those of a
    /// locked one.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#fec709");
    private static readonly Color Brown = Color.FromHex("#a54f03");
    private static readonly Color Grey = Color.FromHex("#a8bcc6");
    private static readonly Color Slate = Color.FromHex("#2e3c43");

    [Fact]
    public void FiftyLevelsMakeSeventeenRowsOfThreeAndAFooter()
    {
        using var game = GameFixture.Returning(49);
        var list = game.Ui.SelectLevel!;
        game.Ui.MainMenu!.HideView();
        list.ShowView(false, true);
        game.Host.Step();

        // Fifty levels fill 16 rows of three and leave 49 and 50 for a 17th; the footer is the
        // 18th entry. It takes the same CellSize as a row, which is why the length below is 18
        // cells plus padding.
        Assert.Equal(18, list._data.Count);
        Assert.Equal(Enumerable.Range(1, 17), list._data.OfType<RowData>().Select(r => r.idRow));
        Assert.IsType<FooterData>(list._data[^1]);
        var scroller = list._scroller!;
        Assert.Equal(18 * ListLevel.CellSize + scroller.PaddingStart + scroller.PaddingEnd, scroller.ContentLength, 2);

        var last = Row(list, 16);
        // The name uses indexes counted from 0: row 16 covers 48 to 50, which are levels 49 to 51.
        // Level 51 does not exist, so its container is hidden.
        Assert.Equal("Cell 48 to 50", last.Name);
        Assert.Equal([49, 50], last.rowCellViews.Take(2).Select(c => c.ID));
        Assert.True(last.rowCellViews[1].container!.ActiveSelf);
        Assert.False(last.rowCellViews[2].container!.ActiveSelf, "the 51st cell stays empty");
        Assert.Equal("[Cross Ads]", scroller.ActiveCellViews.OfType<LevelFooterCellView>().Single().Name);
    }

    /// <summary>
    /// Level 49 lies in the last row, which is aligned to the bottom of the view. Level 20 lies in
    /// row 19 / 3 = 6, which is centred. Asking to scroll to the first row overrides the frontier
    /// and gives position 0.
    /// </summary>
    [Theory]
    [InlineData(49, true, false, 1f)]
    [InlineData(20, true, false, 0.5f)]
    [InlineData(20, false, true, 0f)]
    public void TheListOpensOnTheRowThatMatters(int frontier, bool firstOpen, bool scrollToFirst, float expectedAlignment)
    {
        using var game = GameFixture.Returning(frontier);
        var list = game.Ui.SelectLevel!;
        game.Ui.MainMenu!.HideView();
        // ShowView takes scrollToFirst before firstOpen, the reverse of the order in the test
        // data.
        list.ShowView(scrollToFirst, firstOpen);
        game.Host.Step();
        var scroller = list._scroller!;

        if (expectedAlignment == 1f)
        {
            // The last row ends where the view ends (the footer waits just below).
            Assert.Equal(scroller.GetScrollPositionForDataIndex(16, 1f) - scroller.ViewLength, scroller.ScrollPosition, 1);
        }
        else if (scrollToFirst)
        {
            Assert.Equal(0f, scroller.ScrollPosition, 1);
        }
        else
        {
            var row = (frontier - 1) / 3;
            var rowMiddle = scroller.GetScrollPositionForDataIndex(row, 0.5f);
            // The position is that of the view's top edge, so centring a row means its middle
            // minus half the view length.
            Assert.Equal(rowMiddle - scroller.ViewLength / 2f, scroller.ScrollPosition, 1);
        }
    }

    [Fact]
    public void EachCellShowsItsLevelsState()
    {
        // Level 8 is stored as unlocked by an ad although the frontier is 5, so it should look
        // like level 5, while its neighbour 9 stays locked.
        using var game = GameFixture.Returning(5, p => p.SetString(PrefKeys.ListLevelUnlockByAds, PlayerPrefsX.EncodeIntArray([8])));
        var list = game.Ui.SelectLevel!;
        game.Ui.MainMenu!.HideView();
        list.ShowView(false, true);
        game.Host.Step();

        (int Level, LevelCellView Cell) At(int level) => (level, Row(list, (level - 1) / 3).rowCellViews[(level - 1) % 3]);
        AssertCell(At(4), "Sprites/UI/level_cell_passed", done: true, playing: false, locked: false, Gold, Brown);
        AssertCell(At(5), "Sprites/UI/level_cell_unlocked", done: false, playing: true, locked: false, Gold, Brown);
        AssertCell(At(8), "Sprites/UI/level_cell_unlocked", done: false, playing: true, locked: false, Gold, Brown);
        AssertCell(At(9), "Sprites/UI/button_wide_grey", done: false, playing: false, locked: true, Grey, Slate);
        Assert.Equal("ImageSelectLevels/4", At(4).Cell._imgLevel!.Sprite?.Path);
        Assert.True(At(4).Cell._imgLevel!.Enabled);
        Assert.False(At(GameFixture.MissingPicture).Cell._imgLevel!.Enabled, "a level without a picture shows its cell without one");
    }

    [Fact]
    public void ALockedLevelBeyondTheFrontierOpensForAnAdvertisementAndStaysOpen()
    {
        using var game = GameFixture.Returning(5);
        var list = game.Ui.SelectLevel!;
        game.Ui.MainMenu!.HideView();
        list.ShowView(false, true);
        game.Host.Step();

        game.Ads.RewardedPays = false;
        // Row 2, place 1 is level 8, beyond the frontier of 5. When the ad does not pay, the list
        // stays open, no level loads and no unlock key is written.
        game.Tap(Row(list, 2).rowCellViews[1].container!);
        game.Host.RunSeconds(1.5);
        Assert.True(list.IsShow);
        Assert.Null(game.Levels.CurrentLevel);
        Assert.False(game.Preferences.HasKey(PrefKeys.ListLevelUnlockByAds));

        game.Ads.RewardedPays = true;
        game.Tap(Row(list, 2).rowCellViews[1].container!);
        Assert.Equal(8, game.LevelOnScreen());
        Assert.True(game.Levels.IsPlayLevelAds);
        Assert.Equal([8], PlayerPrefsX.DecodeIntArray(PrefKeys.ListLevelUnlockByAds, game.Preferences.GetString(PrefKeys.ListLevelUnlockByAds)));

        // The number of ads is noted before returning to the list. The second tap must open level
        // 8 with that number unchanged, which shows that the stored unlock is used.
        var shown = game.Ads.ShownCount(Game.Services.AdFormat.Rewarded);
        game.Ui.GamePlay!.OnClickSelectLevel();
        game.Settle();
        game.Tap(Row(list, 2).rowCellViews[1].container!);
        Assert.Equal(8, game.LevelOnScreen());
        Assert.Equal(shown, game.Ads.ShownCount(Game.Services.AdFormat.Rewarded));
    }

    private static LevelRowCellView Row(ListLevel list, int row)
    {
        // The scroller is asked only for a row that has just been brought to the middle, since the
        // lookup can return null.
        list._scroller!.JumpTo(row, 0.5f, 0.5f);
        return (LevelRowCellView)list._scroller.GetCellViewAtDataIndex(row)!;
    }

    private static void AssertCell((int Level, LevelCellView Cell) at, string background, bool done, bool playing, bool locked, Color number, Color outline)
    {
        var cell = at.Cell;
        Assert.Equal(at.Level, cell.ID);
        Assert.Equal(background, cell.bgImage!.Sprite!.Path);
        Assert.Equal(done, cell.doneObj!.ActiveSelf);
        Assert.Equal(playing, cell.playingObj!.ActiveSelf);
        Assert.Equal(locked, cell.lockObj!.ActiveSelf);
        Assert.Equal(locked, cell._bgFrLock!.ActiveSelf);
        Assert.Equal(number, cell.itemLevelIdText!.Color);
        Assert.Equal(outline, cell._outline!.EffectColor);
    }
}
