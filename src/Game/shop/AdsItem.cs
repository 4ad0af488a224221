using Engine.Core;

namespace Game.Shop;

/// <summary>Marks an object as part of an advertisement offer; it has no behaviour.</summary>
public sealed class AdsItem : Behaviour
{
}
