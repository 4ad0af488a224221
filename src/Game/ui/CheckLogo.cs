/*
 * Shows or hides a large ad image according to whether the native ad just loaded has an icon.
 * Awake finds the ad holder, subscribes to its load event and hides the image; each load then
 * hides it again and restarts a delayed check, which makes the final choice. OnDestroy removes the
 * subscription.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.UI;
using Game.Services;

namespace Game.Ui;

/// <summary>
/// Adapts the native advertisement view to each ad: the large image shows only for an ad without an icon
/// (judged half a second after the ad has loaded).
/// </summary>
public sealed class CheckLogo : Behaviour
{
    public const float CheckDelay = 0.5f;

    public NativeAdHolder? nativeAdHolder;
    public CanvasGroup? bigImgCanvasGrp;

    /// <summary>
    /// Remembers the holder actually subscribed to, so OnDestroy detaches from that one even if the
    /// public field has been reassigned since.
    /// </summary>
    [NonSerialized] private NativeAdHolder? _subscribed;
    [NonSerialized] private Routine? _check;

    protected override void Awake()
    {
        if (nativeAdHolder is null)
        {
            Log.Warning($"CheckLogo on '{Name}' has no native ad holder set");
            nativeAdHolder = GetComponentInParent<NativeAdHolder>(true);
            if (nativeAdHolder is not null) Log.Info($"CheckLogo on '{Name}': native ad holder assigned at run time");
            else Log.Warning($"CheckLogo on '{Name}': no native ad holder found");
        }

        if (nativeAdHolder is not null)
        {
            _subscribed = nativeAdHolder;
            _subscribed.OnAdLoaded += OnAdLoaded;
        }

        SetBigImage(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnAdLoaded -= OnAdLoaded;
    }

    private void OnAdLoaded(NativeAdHolder holder)
    {
        SetBigImage(false);
        if (!GameObject.ActiveInHierarchy) return;
        // A newer load cancels the pending check, so a check started for an earlier ad cannot
        // decide the image.
        StopRoutine(_check);
        _check = StartRoutine(CheckIcon(holder));
    }

    private IEnumerator CheckIcon(NativeAdHolder holder)
    {
        yield return Wait.Seconds(CheckDelay);
        // A missing ad fails the pattern just as one with an icon does, so the image stays hidden.
        SetBigImage(holder.CurrentAd is { HasIcon: false });
    }

    private void SetBigImage(bool shown)
    {
        if (bigImgCanvasGrp is null) return;
        bigImgCanvasGrp.Alpha = shown ? 1f : 0f;
        if (shown && !bigImgCanvasGrp.GameObject.ActiveSelf) bigImgCanvasGrp.GameObject.SetActive(true);
    }
}
