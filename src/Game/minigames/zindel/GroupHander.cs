using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>A part of an item group: its group hears of it when its flight ends.</summary>
public sealed class GroupHander : ItemPiece
{
    public void SetData(int index, Vector2 target, Action<int> onTaken)
    {
        id = index;
        posTarget = target;
        callback = onTaken;
    }
}
