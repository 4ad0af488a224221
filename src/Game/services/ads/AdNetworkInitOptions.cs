namespace Game.Services;

/// <summary>What an adapter passes to its network's initialisation.</summary>
public sealed record AdNetworkInitOptions
{
    public bool ConsentGranted { get; init; }
    public bool DoNotSell { get; init; }
    public bool TestMode { get; init; }
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    /// <summary>Child-directed treatment; null leaves it unspecified.</summary>
    public bool? ChildDirected { get; init; }
}
