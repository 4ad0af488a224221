/*
 * Turns a click on a shop cell into showing or acquiring a variant, and paints the cell to match.
 * Whether the variant is shown or owned is looked up in the popup's two lists each time, not kept
 * here. OnCellClick hands over to the popup's ChangeItemOfRoom, which updates those lists and then
 * calls UpdateUI on its cells, so the click code does no repainting itself.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Home;

/// <summary>One variant in the room shop: shown, owned, or for sale for coins or a rewarded advertisement.</summary>
public sealed class RoomCellView : Behaviour
{
    public RoomItemData Data = new();
    public bool IsDefault;
    public RoomUnlockType UnlockType;
    public Image? image;
    public Sprite? lockSprite;
    public Sprite? unlockSprite;
    public Sprite? currentSprite;
    public GameObject? lockObj;
    public GameObject? currentObj;
    public GameObject? videoObj;
    public GameObject? coinObj;

    private static RoomPopup? Popup => UIController.Instance.RoomPopup;

    /// <summary>
    /// Without a popup both lookups answer false, so the cell paints as locked and a click does
    /// nothing.
    /// </summary>
    public bool IsShown => Popup?.RoomItemsActive.Contains(Data.GetSerializeID()) ?? false;

    public bool IsOwned => Popup?.RoomItemsUnlock.Contains(Data.GetSerializeID()) ?? false;

    public void OnCellClick()
    {
        var popup = Popup;
        if (popup is null || IsShown) return;
        if (IsOwned)
        {
            popup.ChangeItemOfRoom(this);
            return;
        }

        var ui = UIController.Instance;
        if (UnlockType == RoomUnlockType.Coin)
        {
            if (SectionSettings.Coin >= RoomPopup.ItemPrice)
            {
                // Coins go first because ChangeItemOfRoom ends by recomputing the shop badges from
                // SectionSettings.Coin.
                ui.OnCoinChanged(-RoomPopup.ItemPrice, true);
                popup.ChangeItemOfRoom(this);
                SoundManager.Instance.PlayAudioClip(SoundManager.Instance.selectHomeItem);
            }
            else
            {
                ui.ShopCoinPopup?.ShowView();
            }
        }
        else
        {
            // The variant is granted only inside the callback, not when the advertisement is
            // requested.
            Bridge.Instance?.ShowRewardedAd(() => popup.ChangeItemOfRoom(this));
        }

        Bridge.Instance?.SendEventToAnalytics("Room_Buy_" + Data.RoomGroup);
    }

    public void UpdateUI()
    {
        // Clearing all four markers first lets each branch below switch on only its own, whatever
        // state the cell had before.
        lockObj?.SetActive(false);
        currentObj?.SetActive(false);
        videoObj?.SetActive(false);
        coinObj?.SetActive(false);
        if (IsShown)
        {
            currentObj?.SetActive(true);
            SetSprite(currentSprite);
        }
        else if (IsOwned)
        {
            SetSprite(unlockSprite);
        }
        else
        {
            SetSprite(lockSprite);
            if (!IsDefault) lockObj?.SetActive(true);
            (UnlockType == RoomUnlockType.Coin ? coinObj : videoObj)?.SetActive(true);
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}
