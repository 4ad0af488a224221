namespace Game.Core;

/// <summary>Whether touches land on the interface (same answers as <see cref="Utility"/>).</summary>
public static class InputUtil
{
    public static bool CheckTouchUI() => Utility.CheckTouchUI();

    public static bool IsPointerOverElement(string layerName) => Utility.IsPointerOverLayerElement(layerName);
}
