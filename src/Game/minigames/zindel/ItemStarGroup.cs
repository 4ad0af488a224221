/*
 * Collects a set of stars, each tied by its index to a slot renderer and a filled sprite. Awake
 * schedules the handing out of index, target and the ActiveStar callback; each report fills one
 * slot, and the report that finds no star left calls Active. LoseReason lets the level ask which
 * stars are gone.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Minigames.Zindel;

/// <summary>Stars that fill their slots; a level judged with stars missing shows which ones were taken.</summary>
public sealed class ItemStarGroup : Items
{
    public List<StartHander> liststars = new();
    public List<SpriteRenderer> listItems = new();
    public List<Sprite> listSpActive = new();

    protected override void Awake()
    {
        base.Awake();
        itemsType = ItemsType.StarGroup;
        var self = this;
        ZindelGameController.Instance.After(0.02f, () =>
        {
            if (!self.IsAlive()) return;
            for (var i = 0; i < liststars.Count; i++)
            {
                var slot = i < listItems.Count ? listItems[i] : null;
                // A star with no matching slot gets the zero point as its target.
                var target = slot is null ? Vector2.Zero : new Vector2(slot.Transform.Position.X, slot.Transform.Position.Y);
                liststars[i].SetData(i, target, ActiveStar);
            }
        });
    }

    public void ActiveStar(int id)
    {
        if (id < listItems.Count && id < listSpActive.Count) listItems[id].Sprite = listSpActive[id];
        // With three stars, the first two reports stop here and the third goes on.
        if (liststars.Any(s => s.isActive)) return;
        Active();
    }

    /// <summary>The indexes of the stars already taken, in order.</summary>
    public List<int> LoseReason()
    {
        var taken = new List<int>();
        for (var i = 0; i < liststars.Count; i++)
        {
            if (!liststars[i].isActive) taken.Add(i);
        }

        return taken;
    }

    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other)
    {
    }
}
