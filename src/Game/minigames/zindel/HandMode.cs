/*
 * Tells the left hand from the right by fixed numbers.
 */
namespace Game.Minigames.Zindel;

public enum HandMode
{
    Left = 0,
    Right = 1,
}
