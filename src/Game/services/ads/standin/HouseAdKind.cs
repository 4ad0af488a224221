namespace Game.Services;

/// <summary>What a stand-in ad advertises: something inside the game itself.</summary>
public enum HouseAdKind
{
    Skin = 0,
    Room = 1,
    Zindel = 2,
    Wexlor = 3,
}
