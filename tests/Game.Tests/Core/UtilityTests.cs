/*
 * Checks the delay helpers, which depend on a host behaviour and on game time, and the plain
 * rounding and text formatting helpers. The delay test steps a headless host at 0.1 s a frame; the
 * other tests only compare return values.
 */
using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Game.Core;

namespace Game.Tests.Core;

public sealed class UtilityTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.1 });

    /// <summary>
    /// The formats write a decimal point, as in "12.3K", which a culture with a decimal comma would
    /// break.
    /// </summary>
    public UtilityTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void DelayDropsWhenHostIsDeactivatedAndDelayTrapRunsAtOnceOnInactive()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var ran = 0;
        Utility.Delay(host, () => ran++, 0.3f);
        host.GameObject.SetActive(false);
        // Reactivating the host does not revive the dropped delay: 5 steps are 0.5 s, past its 0.3
        // s, and nothing has run.
        host.GameObject.SetActive(true);
        _host.Step(5);
        Assert.Equal(0, ran);

        Utility.Delay(host, () => ran++, 0.3f);
        _host.Step(4);
        Assert.Equal(1, ran);

        host.GameObject.SetActive(false);
        // On an inactive host the 5 s are not waited for, so ran goes from 1 to 11 without a step;
        // a null host runs nothing and returns null.
        Utility.DelayTrap(host, () => ran += 10, 5f);
        Assert.Equal(11, ran);
        Assert.Null(Utility.DelayTrap(null, () => ran += 100, 0f));
        Assert.Equal(11, ran);
    }

    /// <summary>
    /// 2.5, 3.5 and 1.25 are exact in binary, so these are true ties.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(1.25f, 1, 1.2f)]
    public void RoundsHalfToEven(float value, int digits, float expected) => Assert.Equal(expected, Utils.Round(value, digits));

    [Theory]
    [InlineData(9999, "9999", "9999")]
    [InlineData(10000, "10K", "10K")]
    [InlineData(12345, "12.3K", "12K")]
    [InlineData(1500000, "1.5M", "2M")]
    [InlineData(2000000000, "2B", "2B")]
    [InlineData(5000000000000, "5L", "5L")]
    public void FormatsNumbers(long n, string withDecimal, string whole)
    {
        Assert.Equal(withDecimal, Utils.FormatNumber(n));
        Assert.Equal(whole, Utils.FormatNumber1(n));
    }

    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(307f, "05:07")]
    [InlineData(-3f, "00:00")]
    public void FormatsTime(float seconds, string text) => Assert.Equal(text, Utils.TimeString(seconds));

    [Fact]
    public void SmallFormats()
    {
        Assert.Equal("00042", Utils.GetStringScore(42));
        Assert.Equal("00000", Utils.GetStringScore(-1));
        Assert.Equal("a,b,", Utils.GetString(["a", "b"]));
        Assert.Equal(86_400_000L, Utils.TimeStemp(new DateTime(1970, 1, 2)));
        Assert.True(Utils.IsLayerInMask(0b100, 2));
        Assert.Equal(8, Utils.GetRandomString(8).Length);
    }

    private sealed class Host : Behaviour
    {
    }
}
