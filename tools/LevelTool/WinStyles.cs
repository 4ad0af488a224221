/*
 * Picks the closing style from the wanted item's name, then a sound from that style; unlisted
 * names count as food, so a new toy needs its own case.
 */
namespace LevelTool;

public static class WinStyles
{
    public static WinStyle For(string want) => want switch
    {
        "ball" or "yarn" or "toy_mouse" => WinStyle.Play,
        "friend_pet" => WinStyle.Hug,
        "gift_box" or "key" => WinStyle.Treasure,
        _ => WinStyle.Eat,
    };

    /// <summary>
    /// The default arm serves Treasure.
    /// </summary>
    public static string Sound(this WinStyle style) => style switch
    {
        WinStyle.Eat => "Sounds/sfxEatItem",
        WinStyle.Play => "Sounds/selectBall",
        WinStyle.Hug => "Sounds/bonusCollect",
        _ => "Sounds/dailyReward",
    };
}
