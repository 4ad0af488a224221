namespace Engine.UI;

/// <summary>What happens when a scroll view's content is moved past its edges.</summary>
public enum ScrollMovementType
{
    /// <summary>No limit.</summary>
    Unrestricted,

    /// <summary>It may be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>It stops at the edges.</summary>
    Clamped,
}
