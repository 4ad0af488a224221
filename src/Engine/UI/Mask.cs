using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Clips the element's children to its rectangle like <see cref="RectMask"/>, and can hide the element's own
/// graphic (the mask shape) while doing so.
/// </summary>
public sealed class Mask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
