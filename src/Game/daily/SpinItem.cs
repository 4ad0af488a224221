using Engine.Core;

namespace Game.Daily;

/// <summary>One segment of the wheel: its prize, its weight in the draw and its place on the wheel.</summary>
public sealed class SpinItem : Behaviour
{
    public SpinItemType ItemType;

    /// <summary>Relative chance in the draw; a negative weight counts as 0 (and is set to 0 when drawn).</summary>
    public int randomWeight = 1;

    /// <summary>Coins of a coin segment.</summary>
    public int Amount;

    [NonSerialized] private int _originalIndex;

    /// <summary>The segment's position on the wheel, numbered when the popup opens.</summary>
    public int OriginalIndex
    {
        get => _originalIndex;
        internal set => _originalIndex = value;
    }

    /// <summary>A skin segment is locked while the shop has no locked item the wheel can give.</summary>
    public bool IsLock => ItemType == SpinItemType.Pet && ShopPrizes.ForTheWheel().Count == 0;
}
