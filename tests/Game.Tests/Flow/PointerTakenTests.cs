using System.Numerics;
using Game.Services;

namespace Game.Tests.Flow;

/// <summary>A press that a full-screen ad or a popup takes never reaches the level underneath.</summary>
public sealed class PointerTakenTests
{
    public enum Cover
    {
        Nothing,
        RewardedCard,
        Popup,
    }

    [Theory]
    [InlineData(Cover.Nothing)]
    [InlineData(Cover.RewardedCard)]
    [InlineData(Cover.Popup)]
    public void ADragOverThePetsHeadMovesItOnlyWhenNothingCoversIt(Cover cover)
    {
        using var game = Game();
        var level = game.Play(4, inMaze: true);
        game.Host.RunSeconds(0.5);
        var drag = level._drag!;
        // Taken before the cover goes up, as the reference for both the press point and the
        // distance moved.
        var head = drag.Anchor.Position;
        CoverTheLevel(game, cover);

        var from = game.Host.ToScreen(head);
        game.Host.Input.Press(from);
        for (var i = 1; i <= 20; i++)
        {
            // Twenty frames of movement end 120 pixels across and 60 up from the press.
            game.Host.Input.MoveTo(from + new Vector2(6 * i, 3 * i));
            game.Host.Step();
        }

        // Read while the button is still held, since letting go would end the drag in any case.
        var dragged = drag.IsDragging;
        game.Host.Input.Release();
        game.Host.RunSeconds(0.5);
        var moved = Vector3.Distance(head, drag.Anchor.Position) > 0.01f;
        Assert.Equal(cover == Cover.Nothing, dragged);
        Assert.True(moved == (cover == Cover.Nothing), $"the head went from {head} to {drag.Anchor.Position}");
    }

    [Theory]
    [InlineData(Cover.Nothing)]
    [InlineData(Cover.RewardedCard)]
    [InlineData(Cover.Popup)]
    public void ATapOverTheIntroCircleStartsTheMazeOnlyWhenNothingCoversIt(Cover cover)
    {
        using var game = Game();
        var level = game.Play(4);
        var circle = level._circle!;
        CoverTheLevel(game, cover);

        game.Host.Input.Tap(game.Host.ToScreen(circle._circle!.Transform.Position));
        game.Host.RunSeconds(0.5);
        Assert.Equal(cover == Cover.Nothing, circle._hasClicked);
    }

    [Fact]
    public void ADragUnderWayEndsWhenAFullScreenAdComesUp()
    {
        using var game = Game();
        var level = game.Play(4, inMaze: true);
        game.Host.RunSeconds(0.5);
        var drag = level._drag!;
        var from = game.Host.ToScreen(drag.Anchor.Position);
        game.Host.Input.Press(from);
        game.Host.Step(2);
        // Proves the drag had begun, so the later false can only come from its being ended.
        Assert.True(drag.IsDragging);

        CoverTheLevel(game, Cover.RewardedCard);
        // The pointer has not been released yet, so the release cannot be what stopped the drag.
        Assert.False(drag.IsDragging);
        game.Host.Input.Release();
        game.Host.Step();
    }

    private static GameFixture Game() => GameFixture.Returning(4, adNetworks: kind => new StandInAdNetwork(kind.ToString(), new StandInNetworkSettings
    {
        initLatencySeconds = 0,
        loadLatencySeconds = 0,
        fillRate = kind == AdNetworkKind.MAX ? 1 : 0,
        closeButtonDelaySeconds = 2.5f,
        rewardedSeconds = 30,
        seed = 3,
    }));

    private static void CoverTheLevel(GameFixture game, Cover cover)
    {
        if (cover == Cover.Nothing) return;
        if (cover == Cover.RewardedCard)
        {
            // The stand-in network answers from a worker thread: wait in real time.
            Assert.True(game.Pump(() => AdsManager.Instance!.IsRewardedAdReady()), "no rewarded ad loaded");
            // The reward callback is empty because only the card's presence matters here.
            Bridge.Instance!.ShowRewardedAd(() => { });
            Assert.True(game.Pump(() => StandInAdDisplay.Instance?.IsShowingCard == true), "the card never came up");
            // Pump returns as soon as its condition holds, without another step, so this gives the
            // level a frame with the card up.
            game.Host.Step();
        }
        else
        {
            game.Ui.SettingPopup!.ShowView();
            game.Host.RunSeconds(0.5);
            Assert.True(game.Ui.SettingPopup.IsShow);
        }
    }
}
