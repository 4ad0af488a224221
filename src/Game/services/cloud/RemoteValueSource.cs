namespace Game.Services;

public enum RemoteValueSource
{
    /// <summary>Neither fetched nor registered as a default.</summary>
    Static = 0,

    Default = 1,
    Remote = 2,
}
