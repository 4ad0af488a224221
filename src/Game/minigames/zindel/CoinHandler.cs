namespace Game.Minigames.Zindel;

/// <summary>A coin of a coin group: its group hears of it as soon as it is taken.</summary>
public sealed class CoinHandler : ItemPiece
{
    protected override bool ReportsAtOnce => true;

    protected override bool FliesToIcon => true;

    public void SetData(int index, Action<int> onTaken)
    {
        id = index;
        callback = onTaken;
    }
}
