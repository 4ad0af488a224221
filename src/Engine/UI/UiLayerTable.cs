using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// Object layer names for interface queries by layer name. Physics may own the game-wide table; until then
/// this one serves, and <see cref="Resolver"/> can point the interface at another table.
/// </summary>
public static class UiLayerTable
{
    private static readonly string?[] Names = new string?[32];

    static UiLayerTable()
    {
        Names[0] = "Default";
        Names[5] = "UI";
    }

    /// <summary>When set, names are looked up here instead of in this table (-1 for an unknown name).</summary>
    public static Func<string, int>? Resolver { get; set; }

    public static void SetName(int layer, string? name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
        Names[layer] = name;
    }

    public static string? LayerToName(int layer) => layer is < 0 or > 31 ? null : Names[layer];

    /// <summary>The layer index of a name, or -1 (logged once) when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        var resolved = Resolver?.Invoke(layerName) ?? Array.IndexOf(Names, layerName);
        if (resolved < 0) Log.WarningOnce("ui-layer:" + layerName, $"No object layer is named '{layerName}'");
        return resolved;
    }
}
