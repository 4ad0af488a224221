namespace Engine.Resources;

/// <summary>An asset whose loading needs itself again (template A's field names template B, whose field names A).</summary>
internal sealed class AssetLoadCycleException(string message) : Exception(message)
{
    /// <summary>Set once the place in a file that closes the cycle has been added to the message.</summary>
    public bool Located { get; init; }
}
