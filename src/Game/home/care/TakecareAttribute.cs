using Engine.Core;
using Engine.Skeletal;

namespace Game.Home.Care;

/// <summary>How a piece of care furniture reacts to one consumable: the pet's care animation, props shown for a while, or the massage popup.</summary>
public sealed class TakecareAttribute
{
    public RoomGroup RoomGroup;
    public int ID;
    public bool IsChangeAnim;
    public SkeletonAnimation? SkeletonTakecare;
    public string AnimTakeCare = string.Empty;
    public bool IsShowObject;
    public List<GameObject> ObjsShow = new();
    public float TimeToShow = 1.5f;
    public bool IsShowMassagePopup;
}
