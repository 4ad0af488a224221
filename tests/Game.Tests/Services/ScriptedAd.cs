/*
 * Plays a loaded ad whose life the test drives by hand. Show stores the callbacks it is given and
 * raises Shown; Close, Reward, Pay and FailToShow later raise one of the others, synchronously on
 * the caller's thread. Those four need a Show first, because they dereference the stored
 * callbacks.
 */
using Game.Services;

namespace Game.Tests.Services;

/// <summary>An ad of <see cref="ScriptedAdNetwork"/>: the test decides when it closes, pays or fails.</summary>
internal sealed class ScriptedAd : ILoadedAd
{
    public ScriptedAd(AdFormat format, string unitId, AdRequest request)
    {
        Format = format;
        UnitId = unitId;
        Request = request;
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public AdRequest Request { get; }
    public NativeAdAssets? Native => Format == AdFormat.Native ? new NativeAdAssets("h", "b", "go", true, true) : null;
    public int ShowCount { get; private set; }
    public bool OnScreen { get; private set; }
    public bool Destroyed { get; private set; }
    public AdShowCallbacks? Callbacks { get; private set; }

    private bool IsPanel => Format is AdFormat.Banner or AdFormat.MRec;

    /// <summary>
    /// A panel can be shown again after Hide, while the other formats are used up by their first
    /// Show: with ShowCount at 1 an interstitial gives false, but a banner still gives true until
    /// Destroy.
    /// </summary>
    public bool CanShow => !Destroyed && (IsPanel || ShowCount == 0);

    public void Show(AdShowCallbacks callbacks)
    {
        ShowCount++;
        Callbacks = callbacks;
        OnScreen = true;
        callbacks.Shown?.Invoke();
    }

    public void Hide() => OnScreen = false;

    public void Destroy()
    {
        Destroyed = true;
        OnScreen = false;
    }

    public void Close()
    {
        OnScreen = false;
        Callbacks!.Closed?.Invoke();
    }

    public void Reward() => Callbacks!.Rewarded?.Invoke();

    public void Pay(double amount) => Callbacks!.Paid?.Invoke(new AdValue(amount, "USD", "Scripted", Format, UnitId, "placement-1"));

    public void FailToShow()
    {
        OnScreen = false;
        Callbacks!.ShowFailed?.Invoke(new AdError(AdErrorCode.InternalError, "scripted failure"));
    }
}
