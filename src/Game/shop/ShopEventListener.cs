using Engine.Core;
using Engine.Rendering;
using Engine.Skeletal;
using Game.Core;
using Game.Ui;

namespace Game.Shop;

/// <summary>
/// Dresses the pet shown by its object in what is worn (the skin, the hat or the vehicle, by <see cref="_dataType"/>)
/// each time the object becomes active and whenever the worn item changes. An object showing the pet carries one
/// listener per kind it follows. Parts the object does not have are left alone.
/// </summary>
public sealed class ShopEventListener : Behaviour
{
    public const string HatSlot = "hair-item";

    public ShopItemType _dataType;
    public bool _isUIPreview;
    public bool _isHead;
    public bool _isRoom;
    public LineRenderer? _lineRendererObj2;
    public SpriteRenderer? _spriteRendererObj3;
    public SkeletonGraphic? _skeletonGraphic;

    [NonSerialized] private Callback? _onSkin;
    [NonSerialized] private Callback? _onHat;
    [NonSerialized] private Callback? _onVehicle;

    protected override void Awake()
    {
        _onSkin = () => OnChanged(ShopItemType.Skin);
        _onHat = () => OnChanged(ShopItemType.Hat);
        _onVehicle = () => OnChanged(ShopItemType.Vehicle);
        EventDispacher.AddListener(EventName.On_Skin_Changed, _onSkin);
        EventDispacher.AddListener(EventName.On_Hat_Changed, _onHat);
        EventDispacher.AddListener(EventName.On_Vehicle_Changed, _onVehicle);
    }

    protected override void OnEnable() => UpdateData(_dataType);

    protected override void OnDestroy() => Unsubscribe();

    protected override void OnApplicationQuit() => Unsubscribe();

    /// <summary>Re-dresses the object in the worn item of kind <paramref name="type"/>, when that is the kind it follows.</summary>
    public void UpdateData(ShopItemType type)
    {
        if (type != _dataType) return;
        var shop = UIController.HasInstance ? UIController.Instance.ShopPopup : null;
        if (shop is null) return;
        shop.EnsureInitialized();
        switch (type)
        {
            case ShopItemType.Skin when GameObject.ActiveInHierarchy:
                if (shop.CurrentSkin?.Data is { } skin) DressSkin(skin, shop.CurrentHat?.Data);
                break;
            case ShopItemType.Hat when GameObject.ActiveInHierarchy:
                if (shop.CurrentHat?.Data is { } hat) DressHat(hat.AttachmentName);
                break;
            case ShopItemType.Vehicle:
                if (_isUIPreview && _skeletonGraphic is not null && shop.VehicleShop?.CurrentVehicle?.Data is { } vehicle) DressVehicle(vehicle, shop.CurrentSkin?.Data);
                break;
        }
    }

    private void OnChanged(ShopItemType type)
    {
        // The bus is shared by every game in the process; only the game this object belongs to reacts.
        if (!GameRuntime.HasCurrent || GameRuntime.Current != GameObject.Runtime) return;
        UpdateData(type);
    }

    private void DressSkin(ShopData skin, ShopData? hat)
    {
        if (_isUIPreview)
        {
            if (GetComponent<SkeletonGraphic>() is { } graphic) Wear(graphic, skin.SkinPreviewName);
            return;
        }

        var name = _isHead ? skin.SkinIngameName_Obj2 : _isRoom ? skin.SkinRoomName : skin.SkinIngameName;
        var rig = GetComponent<SkeletonAnimation>();
        if (rig is not null)
        {
            // Kept as the rig's own skin too, so a rebuild of the rig (a flip) keeps the look.
            rig.InitialSkinName = name;
        }

        if (rig?.Skeleton is { } skeleton)
        {
            skeleton.SetSkin(name);
            skeleton.SetSlotsToSetupPose();
            // Resetting the slots takes the hat off; the worn one goes back on.
            if (hat is not null) skeleton.SetAttachment(HatSlot, hat.AttachmentName);
        }

        if (!_isHead) return;
        if (_lineRendererObj2 is not null && skin.LineMaterial_Obj2 is not null) _lineRendererObj2.Material = skin.LineMaterial_Obj2;
        if (_spriteRendererObj3 is not null && skin.SpriteMaterial_Obj3 is not null) _spriteRendererObj3.Material = skin.SpriteMaterial_Obj3;
        if (_spriteRendererObj3 is not null && skin.Sprite_Obj3 is not null) _spriteRendererObj3.Sprite = skin.Sprite_Obj3;
    }

    private static void Wear(SkeletonGraphic graphic, string skinName)
    {
        graphic.InitialSkinName = skinName;
        graphic.Skeleton?.SetSkin(skinName);
    }

    private void DressHat(string attachment)
    {
        GetComponent<SkeletonAnimation>()?.Skeleton?.SetAttachment(HatSlot, attachment);
        GetComponent<SkeletonGraphic>()?.Skeleton?.SetAttachment(HatSlot, attachment);
    }

    private void DressVehicle(ShopData vehicle, ShopData? skin)
    {
        var graphic = _skeletonGraphic!;
        if (vehicle.IdleAnim.Length > 0) graphic.AnimationState?.SetAnimation(0, vehicle.IdleAnim, true);
        if (skin is not null) Wear(graphic, skin.SkinRoomName);
    }

    private void Unsubscribe()
    {
        if (_onSkin is not null) EventDispacher.RemoveListener(EventName.On_Skin_Changed, _onSkin);
        if (_onHat is not null) EventDispacher.RemoveListener(EventName.On_Hat_Changed, _onHat);
        if (_onVehicle is not null) EventDispacher.RemoveListener(EventName.On_Vehicle_Changed, _onVehicle);
        _onSkin = _onHat = _onVehicle = null;
    }
}
