using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Shop;

/// <summary>
/// The cosmetics shop: skins and hats on two tabs, a preview of the dressed pet, and the owner of what the player
/// owns and wears. Opening it pauses the game (time scale 0); its own animations run on real time.
/// </summary>
public sealed class ShopPopup : BaseView
{
    /// <summary>The skin and hat catalogue, in list order; the first skin is always owned.</summary>
    public List<ShopItem> ShopItems = new();

    public CoinContainer? CoinContainer;
    public Toggle? _hatToggle;
    public Toggle? _skinToggle;
    public GameObject? _hatTab;
    public GameObject? _skinTab;
    public List<ScrollRect> _listScrollRect = new();

    /// <summary>Opens the offer popup; shown while there is a skin or hat to offer.</summary>
    public GameObject? _giftButton;

    [NonSerialized] public List<SkinType> ListSkinActives = new();
    [NonSerialized] public List<HatType> ListHatActives = new();
    [NonSerialized] public ShopItem? CurrentSkin;
    [NonSerialized] public ShopItem? CurrentHat;

    /// <summary>The pet home's vehicle shop, once it has registered itself.</summary>
    [NonSerialized] public IVehicleShop? VehicleShop;

    [NonSerialized] private bool _initialized;

    public bool IsInitialized => _initialized;

    public override void InitView()
    {
        _initialized = true;
        CurrentSkin = FindItem(ShopItemType.Skin, SectionSettings.CurrentSkinActive);
        CurrentHat = FindItem(ShopItemType.Hat, SectionSettings.CurrentHatActive);
        ListSkinActives = [.. SectionSettings.ListSkinActives.Select(i => (SkinType)i)];
        ListHatActives = [.. SectionSettings.ListHatActives.Select(i => (HatType)i)];
        if (FirstItem(ShopItemType.Skin) is { Data: { } firstSkin } && !ListSkinActives.Contains(firstSkin.SkinID))
        {
            ListSkinActives.Insert(0, firstSkin.SkinID);
            SaveSkins();
        }

        // A worn item the catalogue does not know (an old or edited save) is shown as the first one; the stored
        // choice and the owned lists are left as they are.
        if (CurrentSkin is null && ShopItems.Count > 0)
        {
            CurrentSkin = FirstItem(ShopItemType.Skin);
            Log.Warning($"Shop: the worn skin {SectionSettings.CurrentSkinActive} is not in the catalogue; the pet wears {CurrentSkin?.Data?.SkinID} instead");
        }

        if (CurrentHat is null && ShopItems.Count > 0)
        {
            CurrentHat = FirstItem(ShopItemType.Hat);
            Log.Warning($"Shop: the worn hat {SectionSettings.CurrentHatActive} is not in the catalogue; the pet wears {CurrentHat?.Data?.HatID} instead");
        }

        foreach (var item in ShopItems) item.UpdateUI();
    }

    /// <summary>Sets the shop up if nothing has yet (pet views may ask before the screen controller has).</summary>
    public void EnsureInitialized()
    {
        if (!_initialized) InitView();
    }

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        EnsureInitialized();
        base.ShowView(onCompleted, ignoreTimeScale);
        Time.TimeScale = 0f;
        var ui = UIController.Instance;
        ui.GamePlay?.nativeAd?.GameObject.SetActive(false);
        if (ui.MainMenu is { IsShow: true }) Bridge.Instance?.HideMRecAd();
        CoinContainer?.Show();
        var sound = SoundManager.Instance;
        sound.PauseTrapSound();
        sound.PauseAllTrapSounds();
    }

    public override void HideView()
    {
        base.HideView();
        var ui = UIController.Instance;
        ui.GamePlay?.ShowNativeAd();
        if (ui.MainMenu is { IsShow: true }) Bridge.Instance?.ShowMRecAd();
        Time.TimeScale = 1f;
        var sound = SoundManager.Instance;
        sound.ResumeTrapSound();
        sound.ResumeAllTrapSounds();
    }

    /// <summary>The close button.</summary>
    public void OnClickClose() => HideView();

    /// <summary>The gift button: a random locked skin or hat for an advertisement, in the offer popup.</summary>
    public void OnClickGift()
    {
        var offer = UIController.Instance.ShopUnlockPopup;
        if (offer is not null && offer.CanOpen()) offer.ShowView();
        UpdateGiftButton();
    }

    /// <summary>Shows the gift button exactly while something can be offered.</summary>
    public void UpdateGiftButton() =>
        _giftButton?.SetActive(ShopOffers.DrawUnlockOffer(Catalogue(), ListSkinActives, ListHatActives, static (min, _) => min) is not null);

    protected override void OnEnable()
    {
        foreach (var scroll in _listScrollRect)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f;
        }

        _skinToggle?.SetIsOnWithoutNotify(true);
        _hatToggle?.SetIsOnWithoutNotify(false);
        _hatTab?.SetActive(false);
        _skinTab?.SetActive(true);
        UpdateGiftButton();
    }

    /// <summary>Bound to both tab toggles: the skin page shows exactly while its toggle is on.</summary>
    public void OnToggleChange(bool isOn)
    {
        var skins = _skinToggle?.IsOn ?? true;
        _skinTab?.SetActive(skins);
        _hatTab?.SetActive(!skins);
    }

    /// <summary>Makes the skin owned if it is not, wears it, stores both, refreshes the skin entries and announces it.</summary>
    public void ChangeSkin(SkinType skinType)
    {
        EnsureInitialized();
        var item = FindItem(ShopItemType.Skin, (int)skinType);
        if (item is null)
        {
            Log.Warning($"Shop: skin {skinType} is not in the catalogue; nothing changes");
            return;
        }

        if (!ListSkinActives.Contains(skinType))
        {
            ListSkinActives.Add(skinType);
            SaveSkins();
        }

        CurrentSkin = item;
        SectionSettings.CurrentSkinActive = (int)skinType;
        foreach (var entry in ShopItems)
        {
            if (entry.Data?.Type == ShopItemType.Skin) entry.UpdateUI();
        }

        UpdateGiftButton();
        EventDispacher.Dispatch(EventName.On_Skin_Changed);
    }

    /// <summary>As <see cref="ChangeSkin"/>, for a hat.</summary>
    public void ChangeHat(HatType hatType)
    {
        EnsureInitialized();
        var item = FindItem(ShopItemType.Hat, (int)hatType);
        if (item is null)
        {
            Log.Warning($"Shop: hat {hatType} is not in the catalogue; nothing changes");
            return;
        }

        if (!ListHatActives.Contains(hatType))
        {
            ListHatActives.Add(hatType);
            SectionSettings.ListHatActives = [.. ListHatActives.Select(h => (int)h)];
        }

        CurrentHat = item;
        SectionSettings.CurrentHatActive = (int)hatType;
        foreach (var entry in ShopItems)
        {
            if (entry.Data?.Type == ShopItemType.Hat) entry.UpdateUI();
        }

        UpdateGiftButton();
        EventDispacher.Dispatch(EventName.On_Hat_Changed);
    }

    /// <summary>Locked skins and hats that unlock by advertisement (what the daily rewards and the wheel may give).</summary>
    public List<ShopItem> GetAllItemAvailableForRandom()
    {
        EnsureInitialized();
        return ShopOffers.Locked(ShopItems, i => i.Data, i => i.IsLock());
    }

    /// <summary>As <see cref="GetAllItemAvailableForRandom"/>, skins only.</summary>
    public List<ShopItem> GetAllPetItemAvailableForRandom()
    {
        EnsureInitialized();
        return ShopOffers.Locked(ShopItems, i => i.Data, i => i.IsLock(), skinsOnly: true);
    }

    public bool IsSkinUnlockByAds(SkinType skinType) => FindItem(ShopItemType.Skin, (int)skinType)?.Data?.UnlockType == ShopItemUnlockType.Video;

    public bool IsHatUnlockByAds(HatType hatType) => FindItem(ShopItemType.Hat, (int)hatType)?.Data?.UnlockType == ShopItemUnlockType.Video;

    /// <summary>The catalogue entry of the kind with that identifier, or null.</summary>
    public ShopItem? FindItem(ShopItemType type, int id)
    {
        foreach (var item in ShopItems)
        {
            if (item.Data is { } data && data.Type == type && data.ItemId == id) return item;
        }

        return null;
    }

    /// <summary>The data of every catalogue entry, in list order.</summary>
    public List<ShopData> Catalogue() => [.. ShopItems.Select(i => i.Data).OfType<ShopData>()];

    private ShopItem? FirstItem(ShopItemType type) => ShopItems.FirstOrDefault(i => i.Data?.Type == type);

    private void SaveSkins() => SectionSettings.ListSkinActives = [.. ListSkinActives.Select(s => (int)s)];
}
