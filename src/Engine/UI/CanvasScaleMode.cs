namespace Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>A fixed scale factor.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution maps onto the screen, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
