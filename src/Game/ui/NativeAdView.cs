/*
 * Fills its texts from the holder's current advertisement each time the holder raises OnAdLoaded,
 * and hides the content when there is none.
 */
using Engine.Core;
using Engine.UI;
using Game.Services;

namespace Game.Ui;

/// <summary>Lays out the parts of the native advertisement its holder has loaded; the view stays empty until one has.</summary>
public sealed class NativeAdView : Behaviour
{
    public NativeAdHolder? holder;
    public GameObject? content;
    public Text? headline;
    public Text? body;
    public Text? callToAction;

    /// <summary>
    /// The holder subscribed to in Awake, kept apart from the public field so that OnDestroy
    /// unsubscribes from the same one even if that field has been reassigned.
    /// </summary>
    [NonSerialized] private NativeAdHolder? _subscribed;

    protected override void Awake()
    {
        _subscribed = holder;
        if (_subscribed is not null) _subscribed.OnAdLoaded += Fill;
        content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnAdLoaded -= Fill;
    }

    private void Fill(NativeAdHolder source)
    {
        var ad = source.CurrentAd;
        // A load event without a current advertisement hides the content, so old texts do not stay
        // up.
        content?.SetActive(ad is not null);
        if (ad is null) return;
        if (headline is not null) headline.Value = ad.Headline;
        if (body is not null) body.Value = ad.Body;
        if (callToAction is not null) callToAction.Value = ad.CallToAction;
    }
}
