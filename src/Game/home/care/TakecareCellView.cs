using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Ui;

namespace Game.Home.Care;

/// <summary>
/// One consumable in the care strip: its count, its price (coins, or an advertisement when the balance is short),
/// and its icon, which is lifted above the interface (moved to the screen's drag layer) and dragged onto the pet. A tap buys one use; a drag hands
/// its pointer events to the care controller.
/// </summary>
public sealed class TakecareCellView : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public TakecareItemData Data = new();
    public Text? _usedCountText;
    public GameObject? _coinObj;
    public GameObject? _adsObj;
    public Text? _priceText;
    public GameObject? _icon;
    // Where the icon goes while it is dragged: a layer above the rest of the room screen.
    public Transform? _dragLayer;

    [NonSerialized] public TakecareController? Controller;
    [NonSerialized] private bool _dragged;

    private TakecareController? Owner => Controller ?? UIController.Instance.RoomPopup?.TakecareController;

    public void UpdateUI()
    {
        if (_usedCountText is not null) _usedCountText.Value = Data.UsedCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var enough = SectionSettings.Coin >= Data.Coin;
        _coinObj?.SetActive(enough);
        _adsObj?.SetActive(!enough);
        if (_priceText is not null) _priceText.Value = Data.Coin.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A tap buys one use: coins when the balance allows, else a rewarded advertisement.</summary>
    public void OnCellClick()
    {
        var owner = Owner;
        if (owner is null) return;
        if (SectionSettings.Coin < Data.Coin)
        {
            Bridge.Instance?.ShowRewardedAd(() => owner.GrantUse(this));
            return;
        }

        UIController.Instance.OnCoinChanged(-Data.Coin, true);
        owner.GrantUse(this);
    }

    public void OnShow()
    {
        GameObject.SetActive(true);
        UpdateUI();
        DisableOverrideSorting();
    }

    public void OnHide()
    {
        GameObject.SetActive(false);
        UpdateUI();
        DisableOverrideSorting();
    }

    public void OnChoose() => GameObject.SetActive(true);

    public void MouseDown()
    {
        if (_icon is not null && _dragLayer is not null) _icon.Transform.SetParent(_dragLayer, true);
    }

    public void MoveTo(Vector3 pos)
    {
        if (_icon is not null) _icon.Transform.Position = pos with { Z = _icon.Transform.Position.Z };
    }

    public void MouseUp() => DisableOverrideSorting();

    public void DisableOverrideSorting()
    {
        if (_icon is null) return;
        if (_icon.Transform.Parent != Transform) _icon.Transform.SetParent(Transform, false);
        if (_icon.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = IconHome;
    }

    /// <summary>Whether the icon is lifted out of its cell.</summary>
    public bool IsIconLifted => _icon is not null && _icon.Transform.Parent != Transform;

    // The icon sits a little above the middle of its cell.
    private static readonly Vector2 IconHome = new(0f, 22f);

    public void OnPointerDown(PointerEventData eventData)
    {
        _dragged = false;
        Owner?.OnCellPressed(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        _dragged = true;
        var overStrip = eventData.PointerCurrentRaycast?.GameObject is { } over && over.GetComponentInParent<TakecareCellView>() is not null;
        Owner?.OnCellDragged(this, eventData.Position, overStrip);
    }

    public void OnPointerUp(PointerEventData eventData) => Owner?.OnCellReleased(this, eventData.Position);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_dragged) OnCellClick();
    }
}
