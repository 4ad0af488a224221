namespace Game.Core;

/// <summary>Names of the events on the bus; the value is what travels.</summary>
public static class EventName
{
    public const string On_Coin_Changed = "On_Coin_Changed";
    public const string On_Hat_Changed = "On_Hat_Changed";
    public const string On_Skin_Changed = "On_Pet_Changed";
    public const string On_Vehicle_Changed = "On_Vehicle_Changed";
    public const string On_Start_Move = "On_Start_Move";
    public const string On_Lose = "On_Lose";
    public const string On_Win = "On_Win";
    public const string On_TakecareItem_Move = "On_TakecareItem_Move";
}
