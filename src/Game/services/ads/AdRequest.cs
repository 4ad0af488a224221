using Engine.Mathematics;

namespace Game.Services;

/// <summary>What an adapter asks of its network with a load.</summary>
public sealed class AdRequest
{
    /// <summary>Network-specific extras ("collapsible" = "bottom" asks for a collapsible banner).</summary>
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Top-left corner of a banner or medium rectangle in density-independent units from the top-left of the
    /// game view; null is the bottom centre at the full width.
    /// </summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Background behind a banner; null is the network's own.</summary>
    public Color? Background { get; init; }
}
