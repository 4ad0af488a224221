/*
 * Separates ordinary grab points from those PlayerController counts as finish points.
 */
namespace Game.Minigames.Zindel;

public enum NodeType
{
    Normal = 0,
    Finish = 1,
}
