/*
 * Pins down how player progress and settings are read from and written to PlayerPrefs: defaults on
 * a new install, the encoding of integer lists, the handling of damaged values, and caching in
 * LevelData. Several tests write a raw preference and read it through SectionSettings or
 * PlayerPrefsX, or the reverse, so key names and stored formats are part of what is checked. The
 * defaults test needs an empty store, and each test has its own HeadlessHost.
 */
using Engine.Hosting;
using Engine.Storage;
using Game.Core;

namespace Game.Tests.Core;

public sealed class PlayerStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FreshInstallDefaults()
    {
        Assert.Equal(1, SectionSettings.LastLevel);
        Assert.True(SectionSettings.FirstOpen);
        Assert.Equal(0, SectionSettings.Coin + SectionSettings.Hint + SectionSettings.Skip);
        Assert.True(SectionSettings.SoundEnable && SectionSettings.MusicEnable);
        Assert.Equal(1, SectionSettings.TakeCareMCYearOld);
        Assert.Equal([0], SectionSettings.ListSkinActives);
        Assert.Equal([0], SectionSettings.ListHatActives);
        Assert.Equal([0], SectionSettings.ListVehicleActives);
        // With nothing stored this list reads as empty, while ListTakecareItems reads as null, so
        // callers of the latter need a null check.
        Assert.Empty(SectionSettings.ListLevelUnlockByAds);
        Assert.Null(SectionSettings.ListTakecareItems);
        Assert.True(SectionSettings.FirstSetupRoom);
        Assert.True(SectionSettings.HasNoAds1DayEnded());
        for (var i = 0; i < 50; i++) Assert.Equal(LevelState.Lock, new LevelData(i).State);
    }

    /// <summary>
    /// Comparing the stored text itself catches a format change that a round trip alone would miss,
    /// and such a change would make lists saved earlier unreadable.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { 42 }, "ASoAAAA=")]
    [InlineData(new[] { 1, -1, 256 }, "AQEAAAD/////AAEAAA==")]
    public void IntegerListEncodingIsByteExact(int[] values, string base64)
    {
        PlayerPrefsX.SetIntArray("k", values);
        Assert.Equal(base64, PlayerPrefs.GetString("k"));
        Assert.Equal(values, PlayerPrefsX.GetIntArray("k"));
    }

    /// <summary>
    /// Row one has three bytes after the first where an int needs four; row two has the right
    /// length but a different first byte, which is reported as the wrong type; row three has no
    /// bytes at all.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0x2A, 0, 0 }, "Corrupt preference file for k")]
    [InlineData(new byte[] { 0, 0x2A, 0, 0, 0 }, "k is not a Int32 array")]
    [InlineData(new byte[0], "Corrupt preference file for k")]
    public void DamagedListsReadAsEmptyWithTheirLogLine(byte[] bytes, string logLine)
    {
        using var log = Engine.Diagnostics.Log.Capture();
        PlayerPrefs.SetString("k", Convert.ToBase64String(bytes));
        Assert.Empty(PlayerPrefsX.GetIntArray("k"));
        Assert.True(log.Contains(logLine));
    }

    [Fact]
    public void NonBase64ListTextReadsAsEmptyWithoutThrowing()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        PlayerPrefs.SetString("k", "not base64!");
        Assert.Empty(PlayerPrefsX.GetIntArray("k"));
        Assert.True(log.Contains("Corrupt preference file for k"));
    }

    [Fact]
    public void SpecialReadRules()
    {
        // Only the upper end is limited on reading: 130 comes back as 100, but -5 stays -5.
        SectionSettings.TakeCareYearOldPercent = 130;
        Assert.Equal(100, SectionSettings.TakeCareYearOldPercent);
        SectionSettings.TakeCareYearOldPercent = -5;
        Assert.Equal(-5, SectionSettings.TakeCareYearOldPercent);

        // Storing a list, even an empty one, ends the first-setup state.
        SectionSettings.SetListRoomActives([]);
        Assert.False(SectionSettings.FirstSetupRoom);

        var first = SectionSettings.RoomCoinLastClaimed;
        Assert.Equal(first, SectionSettings.RoomCoinLastClaimed);

        // 2 counts as off, so the setting is not a plain nonzero test.
        PlayerPrefs.SetInt(PrefKeys.Sound, 2);
        Assert.False(SectionSettings.SoundEnable);

        SectionSettings.ListTakecareItems = [new() { ID = 3, UsedCount = 2 }];
        Assert.Equal("{\"list\":[{\"ID\":3,\"UsedCount\":2}]}", PlayerPrefs.GetString(PrefKeys.TakecareItem));
        Assert.Equal(2, SectionSettings.ListTakecareItems![0].UsedCount);
    }

    [Fact]
    public void UnreadableRoomDateIsReplacedByNow()
    {
        using var log = Engine.Diagnostics.Log.Capture();
        PlayerPrefs.SetString(PrefKeys.RoomClaimCoinLastTime, "yesterday-ish");
        var read = SectionSettings.RoomCoinLastClaimed;
        Assert.True(Math.Abs((DateTime.Now - read).TotalMinutes) < 1);
        Assert.True(log.Contains("does not parse"));
        // The replacement is stored: otherwise this read would meet the bad text again and return
        // a later time.
        Assert.Equal(read, SectionSettings.RoomCoinLastClaimed);
    }

    [Fact]
    public void LevelDataCachesAfterFirstRead()
    {
        var level = new LevelData(3);
        Assert.Equal("LevelStatusKey3", level.Key);
        Assert.Equal(LevelState.Lock, level.State);
        // Written behind the object's back: level keeps the Lock it read first, while setting
        // State below does reach the preferences.
        PlayerPrefs.SetInt("LevelStatusKey3", (int)LevelState.Pass);
        Assert.Equal(LevelState.Lock, level.State);
        level.State = LevelState.Unlock;
        Assert.Equal((int)LevelState.Unlock, PlayerPrefs.GetInt("LevelStatusKey3"));
    }
}
