namespace Game.Daily;

/// <summary>What a segment of the wheel gives.</summary>
public enum SpinItemType
{
    Coin = 0,
    Pet = 1,
    NoAds1Day = 2,
}
