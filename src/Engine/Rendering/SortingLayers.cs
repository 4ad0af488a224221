using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>The named sorting layers, back to front. Renderers sort by layer, then by order within it.</summary>
public static class SortingLayers
{
    private static string[] _names = ["Background", "Default", "Maze", "Traps", "Pet", "Foreground", "Effects", "UI", "Overlay"];

    public static IReadOnlyList<string> Names => _names;

    public static void Set(params string[] backToFront)
    {
        if (!backToFront.Contains("Default")) backToFront = ["Default", .. backToFront];
        _names = backToFront;
    }

    /// <summary>Position of a layer; an unknown name sorts as "Default" and is logged once.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = "Default";
        var i = Array.IndexOf(_names, name);
        if (i >= 0) return i;
        Log.WarningOnce("sorting-layer:" + name, $"Unknown sorting layer '{name}', drawn as Default");
        return Array.IndexOf(_names, "Default");
    }
}
