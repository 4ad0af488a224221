using Game.Core;

namespace Game.Home;

/// <summary>What every room expects of its pet: the walking rig's default poses, its collider's name and its age stage.</summary>
public static class RoomPet
{
    /// <summary>The name of the object carrying the pet's collider; coin pick-ups know the pet by it.</summary>
    public const string ColliderName = "MC";

    /// <summary>Poses of the pet on foot, when no vehicle says otherwise.</summary>
    public const string IdleAnim = "idle";
    public const string MoveAnim = "walk";

    /// <summary>The stage for an age in years: baby below 4, child below 8, then grown.</summary>
    public static MCYear StageFor(int years) => years < 4 ? MCYear.Baby : years < 8 ? MCYear.Children : MCYear.Man;

    public static MCYear Stage => StageFor(SectionSettings.TakeCareMCYearOld);
}
