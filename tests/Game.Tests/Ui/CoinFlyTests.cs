/*
 * Checks coin awards: the stored balance changes at once, while icons fly to the coin box and its
 * text catches up as the flight ends. The tests start from 40 coins, call the UI controller or its
 * fly manager and then step the host, watching listFlyObj for icons and coinFake for the value
 * still in flight. They also cover an empty burst, the delay before IsFlyingCoin clears, and
 * spending more than the balance.
 */
using Engine.Core;
using Game.Core;
using Game.Tests.Flow;
using Game.Ui;

namespace Game.Tests.Ui;

public sealed class CoinFlyTests : IDisposable
{
    private readonly GameFixture _game = GameFixture.Returning(3, p => p.SetInt(PrefKeys.Coin, 40));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each row gives an award and the value every icon carries. Up to 7 coins fly singly here; 25
    /// becomes seven icons of 3 and one of 4. An award of 100 flies those same eight icons worth
    /// 25, although balance and final text rise by the full 100.
    /// </summary>
    [Theory]
    [InlineData(5, new double[] { 1, 1, 1, 1, 1 })]
    [InlineData(7, new double[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(25, new double[] { 3, 3, 3, 3, 3, 3, 3, 4 })]
    [InlineData(100, new double[] { 3, 3, 3, 3, 3, 3, 3, 4 })]
    public void AnAwardIsAddedAtOnceAndFliesAsAtMostEightIconsThatShareItsValue(int coins, double[] values)
    {
        var ui = _game.Ui;
        var fly = ui.FlyViewManager!;
        var display = ui.MainMenu!.CoinContainer!;
        var done = 0;
        ui.StartFlyViewCoin(ui.MainMenu.Transform.Position, coins, display, () => done++);

        Assert.Equal(40 + coins, SectionSettings.Coin);
        // The box still shows the old 40 while the stored balance already includes the award; the
        // two agree again when the flight is done.
        Assert.Equal("40", display.CoinText!.Value);
        Assert.True(ui.IsFlyingCoin);

        var seen = new HashSet<ObjFly>();
        var launched = new List<int>();
        var arrivals = new List<double>();
        var inFlight = fly.coinFake;
        for (var frame = 0; frame < 120 && done == 0; frame++)
        {
            _game.Host.Step();
            foreach (var icon in fly.listFlyObj)
            {
                if (seen.Add(icon)) launched.Add(frame);
            }

            // A drop in coinFake marks an arrival, and the size of the drop is that icon's value.
            // Two icons landing in one frame would be recorded as a single larger value and fail
            // the comparison below. The small threshold ignores rounding noise.
            if (fly.coinFake < inFlight - 1e-9) arrivals.Add(inFlight - fly.coinFake);
            inFlight = fly.coinFake;
        }

        Assert.Equal(values.Length, seen.Count);
        Assert.Equal(values.Sum(), arrivals.Sum(), 6);
        // Both sides are sorted because the order in which the icon values arrive is not part of
        // the rule.
        Assert.Equal(values.OrderBy(v => v), arrivals.OrderBy(v => v));
        // One icon every 0.03 s: two frames apart at 60 frames a second.
        Assert.All(launched.Zip(launched.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, 2));
        Assert.Equal(1, done);
        Assert.False(ui.IsFlyingCoin);
        Assert.Equal((40 + coins).ToString(System.Globalization.CultureInfo.InvariantCulture), display.CoinText.Value);
    }

    [Fact]
    public void TheFlightCountsAsOverHalfASecondAfterTheCoinsArrive()
    {
        var ui = _game.Ui;
        ui.StartFlyViewCoin(ui.MainMenu!.Transform.Position, 5, ui.MainMenu.CoinContainer);
        // Waits for the first icon to appear before waiting for the list to empty; otherwise the
        // empty list before launch would pass for the end of the flight.
        Assert.True(_game.Host.RunUntil(() => ui.FlyViewManager!.listFlyObj.Count > 0, 10));
        Assert.True(_game.Host.RunUntil(() => ui.FlyViewManager!.listFlyObj.Count == 0, 120));

        // The flag must still be set 0.4 s after the last icon is gone and be clear at 0.55 s,
        // which brackets the half second.
        _game.Host.RunSeconds(0.4);
        Assert.True(ui.IsFlyingCoin);
        _game.Host.RunSeconds(0.15);
        Assert.False(ui.IsFlyingCoin);
    }

    [Fact]
    public void ABurstOfNothingFromTheCentreNeitherFliesNorCallsBack()
    {
        var fly = _game.Ui.FlyViewManager!;
        var called = false;
        // A count of zero creates no icon, and the callback is dropped rather than run at once, so
        // a caller cannot rely on it for an empty award.
        fly.CollectInCenter(0, () => called = true);
        _game.Host.RunSeconds(1);
        Assert.False(called);
        Assert.Empty(fly.listFlyObj);
        Assert.Empty(Component.FindObjectsOfType<ObjFly>());
    }

    [Fact]
    public void SpendingLowersTheBalanceButNotTheRunsEarnings()
    {
        var ui = _game.Ui;
        var levels = _game.Levels;
        // 40 + 30 gives 70 in the box, and the 30 also counts as earned. The later change of -100
        // stops the balance at 0 and leaves the earned total at 30.
        ui.OnCoinChanged(30, true);
        Assert.Equal(30, levels.TotalCoinEarned);
        Assert.Equal("70", ui.MainMenu!.CoinContainer!.CoinText!.Value);

        // Spending more than the balance leaves none, never a debt.
        ui.OnCoinChanged(-100, true);
        Assert.Equal(0, SectionSettings.Coin);
        Assert.Equal(30, levels.TotalCoinEarned);
    }
}
