using System.Numerics;
using Engine.Rendering;

namespace Game.Minigames.Zindel;

/// <summary>Parts that fly into one picture; when the last has arrived the picture is complete and the group collected.</summary>
public sealed class ItemGroup : Items
{
    public List<GroupHander> listItems = new();
    public SpriteRenderer? item;
    public Sprite? spActive;

    protected override void Awake()
    {
        base.Awake();
        itemsType = ItemsType.ItemGroup;
        var target = item is null ? Vector2.Zero : new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
        for (var i = 0; i < listItems.Count; i++) listItems[i].SetData(i, target, ActiveItem);
    }

    public void ActiveItem(int id)
    {
        if (listItems.Any(p => p.isActive)) return;
        if (item is not null && spActive is not null) item.Sprite = spActive;
        ZindelGameController.Instance.ItemsHandler(this);
    }

    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other)
    {
    }
}
