using System.Numerics;

namespace Game.Minigames.Zindel;

/// <summary>A star of a star group: it flies to its own slot.</summary>
public sealed class StartHander : ItemPiece
{
    public void SetData(int index, Vector2 target, Action<int> onTaken)
    {
        id = index;
        posTarget = target;
        callback = onTaken;
    }
}
