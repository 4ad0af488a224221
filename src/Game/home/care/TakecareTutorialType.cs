/*
 * Gives the steps of the take-care tutorial fixed numbers, 0 to 3.
 */
namespace Game.Home.Care;

public enum TakecareTutorialType
{
    TapButtonTakecare = 0,
    TapTakecareItem = 1,
    TapToMC = 2,
    DragTakecareItem = 3,
}
