using Engine.Core;

namespace Engine.UI;

/// <summary>Clips the element's children to its rectangle (its window-aligned bounds when rotated); pointer hits outside it miss them.</summary>
public sealed class RectMask : Behaviour
{
}
