/*
 * Lists the four phases a game can be in, Normal to Finish.
 */
namespace Game.Minigames.Zindel;

public enum GameState
{
    Normal = 0,
    Begin = 1,
    GamePlaying = 2,
    Finish = 3,
}
