namespace Engine.Resources;

/// <summary>An asset whose loading needs itself again (template A's field names template B, whose field names A).</summary>
internal sealed class AssetLoadCycleException(string message) : Exception(message);
