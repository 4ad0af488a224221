/*
 * Sorts collectables into single items and three kinds of group.
 */
namespace Game.Minigames.Zindel;

public enum ItemsType
{
    Normal = 0,
    ItemGroup = 1,
    CoinGroup = 2,
    StarGroup = 3,
}
