/*
 * Draws one calendar day and pays its reward. The controller works out the day on offer and the
 * last day claimed, then calls UpdateUI, where the tile copies both numbers; CanClaim and the look
 * depend on those copies. On a claim the controller stores the day and refreshes its tiles, after
 * which this tile pays out and the popup rechecks its badge.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Shop;
using Game.Ui;

namespace Game.Daily;

/// <summary>One day of the reward calendar: what it gives, how it looks for its state, and its claim button.</summary>
public sealed class DailyRewardItem : Behaviour
{
    public const string LightText = "#fef7e8";
    public const string DarkText = "#773102";

    public int day;
    public int _hintAmount;
    public int _powerAmount;
    public int _skipAmount;
    public int _coinAmount;
    public bool _rewardSkin;
    public Text? _dayText;
    public Image? _image;
    public Image? _itemImage;
    public Image? _amountImage;
    public Sprite? _claimedSprite;
    public Sprite? _unclaimedAvailableSprite;
    public Sprite? _unclaimedUnavailableSprite;
    public Sprite? _claimedItemSprite;
    public Sprite? _unclaimedAvailableItemSprite;
    public Sprite? _unclaimedUnavailableItemSprite;
    public Sprite? _claimedAmountSprite;
    public Sprite? _unclaimedAvailableAmountSprite;
    public Sprite? _unclaimedUnavailableAmountSprite;
    public Button? _button;
    public GameObject? _unclaimedAvailableObj;
    public GameObject? _rewardSkinObj;
    public Image? _skinImage;
    public DailyRewardController? _controller;

    [NonSerialized] public ShopItem? _shopItem;
    /// <summary>
    /// Both copies stay 0 until the first UpdateUI, so a tile for day 1 or later cannot be claimed
    /// before the controller has run its check.
    /// </summary>
    [NonSerialized] public int _availableReward;
    [NonSerialized] public int _lastReward;

    public bool CanClaim => RewardSchedule.CanClaim(day, _availableReward, _lastReward);

    public void UpdateUI()
    {
        if (_controller is not null)
        {
            _availableReward = _controller.availableReward;
            _lastReward = _controller.lastReward;
        }

        _unclaimedAvailableObj?.SetActive(false);
        if (_button is not null) _button.Interactable = false;
        // With day 3 on offer and day 2 last claimed, days 1 and 2 look claimed, day 3 gets the
        // live button and day 4 onward looks unavailable. Once day 3 is claimed both numbers are
        // 3, and its tile takes the claimed look with the button off.
        if (day < _availableReward)
        {
            Show(_claimedSprite, _claimedItemSprite, _claimedAmountSprite, LightText);
        }
        else if (day > _availableReward)
        {
            Show(_unclaimedUnavailableSprite, _unclaimedUnavailableItemSprite, _unclaimedUnavailableAmountSprite, DarkText);
        }
        else if (day == _lastReward)
        {
            Show(_claimedSprite, _claimedItemSprite, _claimedAmountSprite, LightText);
            _unclaimedAvailableObj?.SetActive(true);
        }
        else
        {
            Show(_unclaimedAvailableSprite, _unclaimedAvailableItemSprite, _unclaimedAvailableAmountSprite, LightText);
            if (_button is not null) _button.Interactable = true;
        }

        // The skin is picked once and kept, so later refreshes do not change the icon and the
        // claim grants the skin shown. When no item is available the skin object stays hidden and
        // the next refresh tries again.
        if (_rewardSkin && _shopItem is null)
        {
            var items = ShopPrizes.AvailableForRandom();
            if (items.Count > 0)
            {
                _shopItem = items[GameObject.Runtime.Random.Range(0, items.Count)];
                ShopPrizes.ShowIcon(_skinImage, _shopItem);
            }
        }

        _rewardSkinObj?.SetActive(_rewardSkin && _shopItem is not null);
    }

    /// <summary>The tile's button: records the claim and pays the day's amounts (coins at once, without a flight).</summary>
    public void ClaimPrize()
    {
        if (!CanClaim || _controller is null) return;
        // Recording comes before paying: the refresh inside this call makes the last claimed day
        // equal the day on offer, so a second click stops at the guard above.
        _controller.ClaimPrize();
        var sound = SoundManager.Instance;
        sound.PlayAudioClip(sound.dailyReward);
        var ui = UIController.Instance;
        if (_hintAmount != 0) ui.OnHintChanged(_hintAmount);
        if (_coinAmount != 0) ui.OnCoinChanged(_coinAmount, true);
        if (_powerAmount != 0) ui.OnPowerUpChanged(_powerAmount);
        if (_skipAmount != 0) ui.OnSkipChanged(_skipAmount);
        if (_rewardSkin && _shopItem is { } item) ShopPrizes.Grant(item);

        _controller.popup?.ShowHideNotification();
    }

    /// <summary>
    /// The controller calls this on each tile in turn. A claim leaves the day on offer unchanged,
    /// so the next day's tile does not become claimable in the same pass.
    /// </summary>
    public void ClaimPrizeWhenClose()
    {
        if (CanClaim) ClaimPrize();
    }

    private void Show(Sprite? background, Sprite? picture, Sprite? plate, string textColour)
    {
        SetSprite(_image, background);
        SetSprite(_itemImage, picture);
        SetSprite(_amountImage, plate);
        if (_dayText is not null)
        {
            _dayText.Color = WebColor.Parse(textColour);
            _dayText.Value = "Day " + day.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        // A missing sprite leaves the previous picture in place instead of blanking the image.
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
