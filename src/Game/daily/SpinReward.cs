/*
 * Shows and hands over the prize that a finished spin has drawn. ShowView picks the picture and
 * text for the segment and scales the panel in, and only the end of that scaling calls Grant,
 * which gives the prize. Grant then waits, hides the panel and invokes the caller's callback,
 * which SpinPopup uses to accept spins and closing again. HideView also serves as the early exit
 * when the popup itself is hidden.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Shop;
using Game.Ui;

namespace Game.Daily;

/// <summary>The wheel's prize panel: the prize's picture scales in over a dimmed wheel, the prize is granted, and the panel goes.</summary>
public sealed class SpinReward : Behaviour
{
    public const float InSeconds = 0.5f;
    public const float BackgroundAlpha = 0.75f;
    /// <summary>
    /// Counted from the grant, so with a container the panel stays up for about 0.5 + 1 = 1.5
    /// seconds.
    /// </summary>
    public const float HoldSeconds = 1f;

    public Image? _background;
    public GameObject? _container;
    public GameObject? _coin50;
    public GameObject? _coin100;
    public GameObject? _pet;
    public GameObject? _noAds;
    public Image? _petIcon;

    /// <summary>Says what was won under the picture.</summary>
    public Text? _prizeText;

    /// <summary>
    /// Drawn once in ShowView and kept for Grant, so the item pictured is the item given; null for
    /// other prizes or when the shop has none to give.
    /// </summary>
    [NonSerialized] public ShopItem? _currentSkinItem;

    public void ShowView(SpinItem item, CoinContainer? coinContainer, Action? onHidden = null)
    {
        GameObject.SetActive(true);
        if (_background is not null)
        {
            var bg = _background;
            // SetTarget below ties the fade to the image, which lets this call stop an earlier
            // fade before a new one drives the same alpha.
            Tweens.Kill(bg);
            Tweens.To(() => bg.Color.A, a => bg.Color = bg.Color.WithAlpha(a), BackgroundAlpha, InSeconds).SetEase(Ease.OutExpo).SetTarget(bg);
        }

        // The panel is reused between spins, so the last prize's picture must go before the new
        // one shows.
        _coin50?.SetActive(false);
        _coin100?.SetActive(false);
        _pet?.SetActive(false);
        _noAds?.SetActive(false);
        _currentSkinItem = null;
        switch (item.ItemType)
        {
            // The amount only selects the picture: 99 shows _coin50 and 100 shows _coin100, while
            // the text gives the exact number.
            case SpinItemType.Coin:
                (item.Amount >= 100 ? _coin100 : _coin50)?.SetActive(true);
                SetText("+" + item.Amount.ToString(CultureInfo.InvariantCulture));
                break;
            case SpinItemType.Pet:
                _pet?.SetActive(true);
                var skins = ShopPrizes.ForTheWheel();
                if (skins.Count > 0) _currentSkinItem = skins[GameObject.Runtime.Random.Range(0, skins.Count)];
                if (_currentSkinItem is not null) ShopPrizes.ShowIcon(_petIcon, _currentSkinItem);
                SetText(_currentSkinItem is not null && ShopPrizes.IsHat(_currentSkinItem) ? "A new hat!" : "A new look!");
                break;
            case SpinItemType.NoAds1Day:
                _noAds?.SetActive(true);
                SetText("A day without ads!");
                break;
        }

        // With nothing to scale there is no completion to wait for, so the prize is granted at
        // once.
        if (_container is null)
        {
            Grant(item, coinContainer, onHidden);
            return;
        }

        var box = _container.Transform;
        box.DOKill();
        box.LocalScale = Vector3.Zero;
        box.DOScale(Vector3.One, InSeconds).SetEase(Ease.OutExpo).OnComplete(() => Grant(item, coinContainer, onHidden));
    }

    public void HideView()
    {
        if (_background is not null)
        {
            Tweens.Kill(_background);
            _background.Color = _background.Color.WithAlpha(0f);
        }

        if (_container is not null)
        {
            // Killing the scaling before it completes also drops its Grant call, so a panel hidden
            // that early gives nothing.
            _container.Transform.DOKill();
            _container.Transform.LocalScale = Vector3.Zero;
        }

        GameObject.SetActive(false);
    }

    private void Grant(SpinItem item, CoinContainer? coinContainer, Action? onHidden)
    {
        switch (item.ItemType)
        {
            case SpinItemType.Coin:
                var from = (_container ?? GameObject).Transform.Position;
                UIController.Instance.StartFlyViewCoin(from, item.Amount, coinContainer);
                break;
            case SpinItemType.Pet:
                if (_currentSkinItem is not null) ShopPrizes.Grant(_currentSkinItem);
                break;
            case SpinItemType.NoAds1Day:
                // Both settings are stored before the bridge is told, and are kept even when there
                // is no bridge.
                SectionSettings.LastNoAdsDate = Time.LocalNow;
                SectionSettings.RemoveAds1Day = true;
                var bridge = Bridge.Instance;
                bridge?.SetNoAds1Day();
                bridge?.SendEventToAnalytics("NoAds1Day");
                break;
        }

        Utility.Delay(this, () =>
        {
            HideView();
            onHidden?.Invoke();
        }, HoldSeconds);
    }

    private void SetText(string text)
    {
        if (_prizeText is not null) _prizeText.Value = text;
    }
}
