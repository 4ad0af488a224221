/*
 * Turns one loaded ad into something on screen plus callbacks. Show takes one of three routes by
 * format: banners and MRecs put a panel on the display, native ads only report an impression, and
 * the rest present a full-screen card. Outcomes, failures included, are posted through the
 * network's Report, so callbacks run in posting order and not inside Show.
 */
namespace Game.Services;

/// <summary>An ad of a <see cref="StandInAdNetwork"/>. Its callbacks come from the network's thread.</summary>
internal sealed class StandInLoadedAd : ILoadedAd
{
    private readonly StandInAdNetwork _network;
    private readonly AdPanel? _panel;
    private bool _shown;
    private bool _destroyed;
    /// <summary>
    /// Set by the first impression, so a panel hidden and shown again reports neither Shown nor
    /// Paid a second time.
    /// </summary>
    private bool _paid;

    public StandInLoadedAd(StandInAdNetwork network, AdFormat format, string unitId, AdRequest request, HouseAd ad)
    {
        _network = network;
        Format = format;
        UnitId = unitId;
        HouseAd = ad;
        if (IsPanel) _panel = new AdPanel(format, ad, request, network.Name);
        if (format == AdFormat.Native) Native = new NativeAdAssets(ad.Title, ad.Subtitle, ad.CallToAction, HasIcon: ad.Kind != HouseAdKind.Room, HasImage: true);
    }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public HouseAd HouseAd { get; }
    public NativeAdAssets? Native { get; }

    /// <summary>
    /// Only a presented card sets _shown, so a card ad whose show failed can be tried again.
    /// </summary>
    public bool CanShow => !_destroyed && (IsPanel || !_shown);

    private bool IsPanel => Format is AdFormat.Banner or AdFormat.MRec;

    public void Show(AdShowCallbacks callbacks)
    {
        if (!CanShow)
        {
            Fail(callbacks, "the ad was already shown or destroyed");
            return;
        }

        if (_network.RollShowFailure())
        {
            Fail(callbacks, "simulated failure to display");
            return;
        }

        var display = StandInAdDisplay.Instance;
        if (display is null)
        {
            Fail(callbacks, "nothing can be shown while the game shuts down");
            return;
        }

        if (_panel is not null)
        {
            display.ShowPanel(_panel);
            if (!_paid) ReportImpression(callbacks);
            return;
        }

        if (Format == AdFormat.Native)
        {
            if (!_paid) ReportImpression(callbacks);
            return;
        }

        var s = _network.Settings;
        // App-open ads cap the delay at 1.5 s: a setting of 5 gives 1.5, a setting of 1 stays 1.
        var closeDelay = Format == AdFormat.AppOpen ? MathF.Min(s.closeButtonDelaySeconds, 1.5f) : s.closeButtonDelaySeconds;
        var card = new AdCard(Format, HouseAd, _network.Name, closeDelay, s.rewardedSeconds, () => _network.Report(() => callbacks.Rewarded?.Invoke()));
        if (!display.PresentCard(card, () => _network.Report(() => callbacks.Closed?.Invoke())))
        {
            Fail(callbacks, "another full-screen ad is on screen");
            return;
        }

        _shown = true;
        ReportImpression(callbacks);
    }

    public void Hide()
    {
        if (_panel is not null) StandInAdDisplay.Existing?.HidePanel(_panel);
    }

    public void Destroy()
    {
        // A card already on screen stays until it finishes, because Hide removes only panels.
        _destroyed = true;
        Hide();
    }

    private void ReportImpression(AdShowCallbacks callbacks)
    {
        _paid = true;
        var value = _network.Revenue(Format, UnitId);
        // One posted item keeps Shown ahead of Paid with no other callback between them; if Shown
        // throws, Paid is skipped.
        _network.Report(() =>
        {
            callbacks.Shown?.Invoke();
            callbacks.Paid?.Invoke(value);
        });
    }

    private void Fail(AdShowCallbacks callbacks, string why)
    {
        var error = new AdError(AdErrorCode.NotShowable, why);
        _network.Report(() => callbacks.ShowFailed?.Invoke(error));
    }
}
