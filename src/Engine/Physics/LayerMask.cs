namespace Engine.Physics;

/// <summary>
/// A set of object layers (bit i is layer i, 0..31) and the game's table of layer names. Only "Default" (0)
/// and "UI" (5) are named at start; the game names the others it uses with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int LayerCount = 32;

    private static readonly object Gate = new();
    private static readonly string[] Names = CreateDefaultNames();

    public static LayerMask Everything => new(-1);
    public static LayerMask Nothing => new(0);

    public bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>The layer index of a name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string? layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        lock (Gate)
        {
            for (var i = 0; i < LayerCount; i++)
            {
                if (string.Equals(Names[i], layerName, StringComparison.Ordinal)) return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer, or the empty text for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= LayerCount) return string.Empty;
        lock (Gate) return Names[layer];
    }

    /// <summary>Names (or with null or empty, unnames) a layer.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
        lock (Gate) Names[layer] = name ?? string.Empty;
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[5] = "UI";
        return names;
    }
}
