namespace Game.Minigames.Zindel;

/// <summary>Coins collected one by one; the group counts as collected when the last one is taken.</summary>
public sealed class ItemCoinGroup : Items
{
    public List<CoinHandler> listCoins = new();

    protected override void Awake()
    {
        base.Awake();
        itemsType = ItemsType.CoinGroup;
        for (var i = 0; i < listCoins.Count; i++) listCoins[i].SetData(i, ActiveCoin);
    }

    public void ActiveCoin(int id)
    {
        if (listCoins.Any(c => c.isActive)) return;
        ZindelGameController.Instance.ItemsHandler(this);
    }

    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other)
    {
    }
}
