using Engine.Core;

namespace Game.Home.Care;

/// <summary>A tap target in the bedroom that wakes the sleeping pet, which then walks to <see cref="_normalPos"/>.</summary>
public sealed class TakecareNormalItem : Behaviour
{
    public Transform? _normalPos;
}
