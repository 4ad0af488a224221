/*
 * Follows a request to open a screen or a level from its text to the running game. TryParse checks
 * the form and the name, IsReachable then asks the player's stored progress whether a level may be
 * played, and the last tests start a whole game with the request and see which screen is up after
 * loading. Opening something must not change progress, so preferences are checked as well.
 */
using Engine.Storage;
using Game.Boot;
using Game.Core;
using Game.Tests.Flow;

namespace Game.Tests.Boot;

public sealed class OpenRequestTests
{
    [Theory]
    [InlineData("levels", "levels", 0)]
    [InlineData("level:1", null, 1)]
    [InlineData("level:50", null, 50)]
    public void KnownNamesAndLevelsAreAccepted(string text, string? screen, int level)
    {
        Assert.True(OpenRequest.TryParse(text, out var request, out var error), error);

        // A request carries one or the other: a screen name with level 0, or a level with a null
        // screen.
        Assert.Equal(screen, request!.Screen);
        Assert.Equal(level, request.Level);
    }

    [Theory]
    [InlineData("garage")]
    [InlineData("LEVELS")]
    [InlineData("level:0")]
    [InlineData("level:51")]
    [InlineData("level:two")]
    [InlineData("level:")]
    public void AnythingElseIsRefusedWithWhatCanBeOpened(string text)
    {
        // Names are case-sensitive, and the levels run from 1 to 50, so 0 and 51 fall just
        // outside.
        Assert.False(OpenRequest.TryParse(text, out _, out var error));

        Assert.Contains("it can open: ", error, StringComparison.Ordinal);
        Assert.Contains("levels, minigames", error, StringComparison.Ordinal);
        Assert.Contains("level:N", error, StringComparison.Ordinal);
    }

    [Fact]
    public void TheParserTakesTheRequestAndRefusesAnUnknownName()
    {
        Assert.True(LaunchOptionsParser.TryParse(["--open=level:4"], out var o, out var error), error);
        Assert.Equal(4, o.Open!.Level);

        Assert.False(LaunchOptionsParser.TryParse(["--open", "garage"], out _, out error));
        Assert.Contains("cannot open 'garage'", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1, 1, "", true)]
    [InlineData(7, 7, "", true)]
    [InlineData(8, 7, "", false)]
    [InlineData(12, 7, "ads", true)]
    [InlineData(13, 7, "ads", false)]
    [InlineData(20, 3, "stored", true)]
    public void ALevelMustBeOneThePlayerCanAlreadyPlay(int level, int frontier, string extra, bool reachable)
    {
        var store = new InMemoryPreferences();
        // Reachable means at or below this level, so with 7 stored, 7 opens and 8 does not. The
        // two extras below open single levels beyond it.
        store.SetInt(PrefKeys.LastLevel, frontier);
        // The list holds level numbers as the player sees them: with 12 in it, level 12 opens and
        // 13 stays locked.
        if (extra == "ads") store.SetString(PrefKeys.ListLevelUnlockByAds, PlayerPrefsX.EncodeIntArray([12]));
        // Status keys count from zero, unlike the list above: level 20 is stored under the key
        // ending in 19.
        if (extra == "stored") store.SetInt(PrefKeys.LevelStatus + (level - 1), (int)LevelState.Pass);
        Assert.True(OpenRequest.TryParse($"level:{level}", out var request, out _));

        Assert.Equal(reachable, request!.IsReachable(store, out var refusal));
        if (!reachable) Assert.Contains($"level {level} is locked", refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGamesOpenersAreWellFormed()
    {
        var table = ScreenOpeners.Discover(typeof(OpenRequest).Assembly);

        Assert.Contains("levels", table.Keys);
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("level:3")]
    public void TheScreenComesUpAfterTheLoadingBarAndNothingIsGranted(string name)
    {
        Assert.True(OpenRequest.TryParse(name, out var request, out _));
        using var game = new GameFixture(p =>
        {
            // Preferences are filled in before the game starts. A last level of 5 puts the
            // requested level 3 within reach.
            p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, 5);
        }, options: new LaunchOptions { Open = request });
        var before = game.Preferences.Entries();
        game.FinishLoading();

        var ui = game.Ui;
        Assert.False(ui.MainMenu!.IsShow);
        // The same two checks serve both rows: the level list is up for 'levels', the game screen
        // for a level, and never both.
        Assert.Equal(name == "levels", ui.SelectLevel!.IsShow);
        Assert.Equal(name != "levels", ui.GamePlay!.IsShow);
        if (name != "levels") Assert.Equal("Level_3", game.Levels.CurrentLevelInstance?.Name);
        Assert.Equal(5, game.Preferences.GetInt(PrefKeys.LastLevel));
        // Only the level status entries are compared, as other preferences may change during a
        // start. None may be added, removed or altered.
        Assert.Equal(before.Where(e => e.Key.StartsWith(PrefKeys.LevelStatus, StringComparison.Ordinal)), game.Preferences.Entries().Where(e => e.Key.StartsWith(PrefKeys.LevelStatus, StringComparison.Ordinal)));
    }

    [Fact]
    public void TheHomeOpensAsFromTheMenusHomeButton()
    {
        Assert.True(OpenRequest.TryParse("home", out var request, out _));
        using var game = new GameFixture(p =>
        {
            p.SetInt(PrefKeys.FirstOpen, 0);
            p.SetInt(PrefKeys.LastLevel, 5);
        }, options: new LaunchOptions { Open = request });
        game.FinishLoading();

        // The popup is not waited for alone: the fade must be over too, so the checks below see
        // the settled screen.
        Assert.True(game.Host.RunUntil(() => game.Ui.RoomPopup!.IsShow && !game.Ui.IsFading, 60 * 5), "the pet home did not open");
        Assert.False(game.Ui.MainMenu!.IsShow);
        // Opening the home this way must not hand out coins.
        Assert.Equal(0, game.Preferences.GetInt(PrefKeys.Coin));
    }
}
