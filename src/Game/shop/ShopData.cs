using Engine.Core;
using Engine.Rendering;

namespace Game.Shop;

/// <summary>
/// One catalogue item, authored as a small object tree of its own (this component on its root) and referred to
/// by the shop entries that sell it. It names what the item changes on every rig and renderer that shows the pet.
/// </summary>
public sealed class ShopData : Behaviour
{
    public ShopItemType Type;
    public ShopItemUnlockType UnlockType;
    public SkinType SkinID;
    public HatType HatID;
    public VehicleType VehicleID;

    /// <summary>Resource path of the item's icon, as the offer buttons and popups show it.</summary>
    public string IconUnlockPath = "Shop/Icon/";

    /// <summary>Skin on the pet drawn in the interface (the shop preview, the win popup, the menu).</summary>
    public string SkinPreviewName = "skin-";

    /// <summary>Skin on a pet rig standing in a maze level (intro and win poses).</summary>
    public string SkinIngameName = "Skin-";

    /// <summary>Skin on the head rig of the pet being dragged through a maze.</summary>
    public string SkinIngameName_Obj2 = "Skin2-";

    /// <summary>Material of the maze pet's body line; its tint is the body colour (the line itself is white).</summary>
    public Material? LineMaterial_Obj2;

    /// <summary>Material of the maze pet's tail, the third part drawn for it.</summary>
    public Material? SpriteMaterial_Obj3;

    /// <summary>Picture of the maze pet's tail in this skin (the tail is a sprite, so a material alone cannot recolour it).</summary>
    public Sprite? Sprite_Obj3;

    /// <summary>Skin on the pet in the pet home.</summary>
    public string SkinRoomName = "char-1";

    /// <summary>Attachment of the rig's "hair-item" slot for a hat; empty takes the hat off.</summary>
    public string AttachmentName = "hair/shop/";

    /// <summary>Looped animation of the room pet standing with this vehicle.</summary>
    public string IdleAnim = string.Empty;

    /// <summary>Looped animation of the room pet moving with this vehicle.</summary>
    public string MoveAnim = string.Empty;

    /// <summary>The identifier of the item within its kind (the number stored for it).</summary>
    public int ItemId => Type switch
    {
        ShopItemType.Skin => (int)SkinID,
        ShopItemType.Hat => (int)HatID,
        _ => (int)VehicleID,
    };
}
