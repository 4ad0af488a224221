using Engine.Core;

namespace Engine.UI;

/// <summary>Questions game code asks about the pointer and the interface (to ignore touches that land on it).</summary>
public static class UiInput
{
    [ThreadStatic]
    private static List<UiRaycastResult>? _scratch;

    /// <summary>True when a raycast-target element of an active canvas lies under the pointer's current position.</summary>
    public static bool IsPointerOverUI() => GameRuntime.HasCurrent && UiRaycaster.AnyHit(GameRuntime.Current.Input.PointerPosition);

    /// <summary>
    /// True when an element on the named object layer lies under the single finger; false unless exactly one
    /// touch (or the held mouse) is down.
    /// </summary>
    public static bool IsPointerOverLayer(string layerName)
    {
        if (!GameRuntime.HasCurrent) return false;
        var input = GameRuntime.Current.Input;
        if (input.Touches.Count != 1) return false;
        var layer = UiLayerTable.NameToLayer(layerName);
        if (layer < 0) return false;
        var hits = _scratch ??= new List<UiRaycastResult>();
        UiRaycaster.RaycastAll(input.Touches[0].Position, hits);
        foreach (var hit in hits)
        {
            if (hit.GameObject.Layer == layer) return true;
        }

        return false;
    }

    /// <summary>The interface hits under the pointer, topmost first.</summary>
    public static List<UiRaycastResult> RaycastResults() =>
        GameRuntime.HasCurrent ? UiRaycaster.RaycastAll(GameRuntime.Current.Input.PointerPosition) : new List<UiRaycastResult>();
}
