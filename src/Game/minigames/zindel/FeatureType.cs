/*
 * Tells a level's ending scenery apart from the switches a hand works.
 */
namespace Game.Minigames.Zindel;

public enum FeatureType
{
    Ending = 0,
    Swith = 1,
}
