/*
 * Runs a table of stored counts and changes through the UI controller and checks the saved result
 * and the coin box text. Counts are held between 0 and int.MaxValue, and a negative stored value
 * is reported with a warning and counted as 0. One game and one log capture serve all rows, so
 * Check resets what it needs before each.
 */
using System.Globalization;
using Engine.Diagnostics;
using Game.Core;
using Game.Tests.Flow;

namespace Game.Tests.Ui;

public sealed class CountRangeTests
{
    /// <summary>Key, stored value, change, count afterwards, coin box text afterwards ("." is the culture's separator).</summary>
    private static readonly (string Key, int Stored, int Change, int After, string Shown)[] Rows =
    [
        (PrefKeys.Coin, 2147483637, 10, int.MaxValue, "2.1B"),
        (PrefKeys.Coin, int.MaxValue, int.MaxValue, int.MaxValue, "2.1B"),
        (PrefKeys.Coin, -500, 0, 0, "0"),
        (PrefKeys.Coin, int.MinValue, 50, 50, "50"),
        (PrefKeys.Coin, 30, -100, 0, "0"),
        (PrefKeys.Coin, 9999, 1, 10000, "10K"),
        (PrefKeys.Coin, 12345, 0, 12345, "12.3K"),
        (PrefKeys.Coin, 1_499_950, 50, 1_500_000, "1.5M"),
        (PrefKeys.Hint, int.MaxValue, 1, int.MaxValue, "0"),
        (PrefKeys.Skip, 0, -1, 0, "0"),
        (PrefKeys.PowerUp, -3, 5, 5, "0"),
    ];

    [Fact]
    public void Counts_stay_in_range_and_the_coin_box_shortens_large_amounts()
    {
        using var log = Log.Capture();
        using var game = GameFixture.Returning(3);
        foreach (var row in Rows) Check(game, log, row.Key, row.Stored, row.Change, row.After, row.Shown);
    }

    private static void Check(GameFixture game, LogCapture log, string key, int stored, int change, int after, string shown)
    {
        // Coins are cleared first so that a row for another key finds an empty coin box. For a
        // coin row the next line replaces this 0, so the order matters.
        game.Preferences.SetInt(PrefKeys.Coin, 0);
        game.Preferences.SetInt(key, stored);
        var ui = game.Ui;
        switch (key)
        {
            case PrefKeys.Coin: ui.OnCoinChanged(change, true); break;
            case PrefKeys.Hint: ui.OnHintChanged(change); break;
            case PrefKeys.Skip: ui.OnSkipChanged(change); break;
            default: ui.OnPowerUpChanged(change); break;
        }

        var row = $"{key} {stored} + {change}";
        Assert.True(after == game.Preferences.GetInt(key), $"{row}: {game.Preferences.GetInt(key)}");
        // The log keeps lines from earlier rows, so the match includes both the key and the stored
        // value to tie the warning to this row.
        if (stored < 0) Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}' holds {stored.ToString(CultureInfo.InvariantCulture)}", StringComparison.Ordinal));

        var box = ui.MainMenu!.CoinContainer!;
        box.UpdateCoinText();
        // The row description is put on both sides so that a failure names the row. The table
        // writes "." and it is swapped for the current culture's separator, as in "12,3K".
        Assert.Equal($"{row}: {shown.Replace(".", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator, StringComparison.Ordinal)}", $"{row}: {box.CoinText!.Value}");
    }
}
