/*
 * Tracks which vehicles are owned and which one is in use, keeps both in SectionSettings, and
 * supplies the animation names that follow from the vehicle in use. InitView restores this state
 * and registers the popup as the shop's vehicle shop; ShowView calls it on each opening, but only
 * the first call has an effect. After that, ChangeVehicle is the way in for a purchase or a
 * switch: it updates and stores the state, then redraws the items and tells the room.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Core;
using Game.Shop;
using Game.Ui;

namespace Game.Home;

/// <summary>
/// The vehicle shop of the pet home. The vehicle in use gives the pet its idle and move animations in every room;
/// the first vehicle of the list is free and always owned.
/// </summary>
public sealed class RoomShopPopup : BaseView, IVehicleShop
{
    public List<ShopItem> ShopVehicleItems = new();
    public CoinContainer? CoinContainer;
    public Engine.UI.Toggle? _vehicleToggle;
    public GameObject? _vehivleTab;
    public GameObject? _vehiclePreview;

    [NonSerialized] public List<VehicleType> ListVehicleActives = new();
    [NonSerialized] private ShopItem? _currentVehicle;
    [NonSerialized] private bool _initialized;

    public ShopItem? CurrentVehicle => _currentVehicle;

    /// <summary>
    /// The pet's own animation is used when there is no vehicle, no Data, or a null or empty name,
    /// since the Length pattern also fails on null.
    /// </summary>
    public string CurrentIdleAnim => _currentVehicle?.Data is { IdleAnim.Length: > 0 } d ? d.IdleAnim : RoomPet.IdleAnim;

    public string CurrentMoveAnim => _currentVehicle?.Data is { MoveAnim.Length: > 0 } d ? d.MoveAnim : RoomPet.MoveAnim;

    public override void InitView()
    {
        if (_initialized) return;
        _initialized = true;
        if (UIController.Instance.ShopPopup is { } shop) shop.VehicleShop = this;
        var stored = SectionSettings.CurrentVehicleActive;
        _currentVehicle = Find((VehicleType)stored);
        ListVehicleActives = [.. SectionSettings.ListVehicleActives.Select(i => (VehicleType)i).Distinct()];
        // The free vehicle is known by its place at the head of the list, not by a price. It is
        // saved at once, so the stored list holds it too.
        if (ShopVehicleItems.Count > 0 && ShopVehicleItems[0].Data is { } free && !ListVehicleActives.Contains(free.VehicleID))
        {
            ListVehicleActives.Insert(0, free.VehicleID);
            Save();
        }

        // A stored id that no item carries falls back to the first vehicle in memory only; the
        // setting keeps its value until ChangeVehicle writes it.
        if (_currentVehicle is null && ShopVehicleItems.Count > 0)
        {
            _currentVehicle = ShopVehicleItems[0];
            Log.Warning($"Vehicle {stored} is not in the vehicle shop; the pet goes on foot");
        }

        foreach (var item in ShopVehicleItems) item.UpdateUI();
        OnToggleChange(true);
    }

    public override void ShowView(Callback? onCompleted = null, bool ignoreTimeScale = false)
    {
        InitView();
        base.ShowView(onCompleted, ignoreTimeScale);
        CoinContainer?.Show();
        foreach (var item in ShopVehicleItems) item.UpdateUI();
    }

    public void OnClickClose() => HideView();

    public bool IsOwned(VehicleType vehicle) => ListVehicleActives.Contains(vehicle);

    /// <summary>
    /// Grants as well as equips: an unowned vehicle is added with no coins taken here, so payment
    /// is the caller's part.
    /// </summary>
    public void ChangeVehicle(VehicleType vehicle)
    {
        if (!ListVehicleActives.Contains(vehicle))
        {
            ListVehicleActives.Add(vehicle);
            Save();
        }

        // Set before the redraw and the event, so that listeners asking for the current animations
        // get the new vehicle's.
        _currentVehicle = Find(vehicle) ?? _currentVehicle;
        SectionSettings.CurrentVehicleActive = (int)vehicle;
        foreach (var item in ShopVehicleItems) item.UpdateUI();
        EventDispacher.Dispatch(EventName.On_Vehicle_Changed);
        UIController.Instance.RoomPopup?.CurrentRoom?.OnVehicleChanged();
    }

    /// <summary>
    /// The toggle's own state decides, not the argument; without a toggle the tab and preview show.
    /// </summary>
    public void OnToggleChange(bool isOn)
    {
        var on = _vehicleToggle?.IsOn ?? true;
        _vehivleTab?.SetActive(on);
        _vehiclePreview?.SetActive(on);
    }

    private ShopItem? Find(VehicleType vehicle) => ShopVehicleItems.FirstOrDefault(i => i.Data?.VehicleID == vehicle);

    private void Save() => SectionSettings.ListVehicleActives = [.. ListVehicleActives.Select(v => (int)v)];
}
