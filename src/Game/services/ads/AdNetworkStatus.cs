namespace Game.Services;

/// <summary>A network's answer to initialisation.</summary>
public sealed record AdNetworkStatus(bool Ready, string Description);
