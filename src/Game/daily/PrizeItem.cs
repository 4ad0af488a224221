using Engine.Rendering;

namespace Game.Daily;

/// <summary>A locked shop item that a daily reward or the wheel can give: its icon and how it is granted.</summary>
public sealed record PrizeItem(string Name, Sprite? Icon, bool IsSkin, Action Grant);
