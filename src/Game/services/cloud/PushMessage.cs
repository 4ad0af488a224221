namespace Game.Services;

/// <summary>A received push message.</summary>
public sealed record PushMessage(string? Title, string? Body, string? ChannelId, string? From, string? Link, IReadOnlyDictionary<string, string> Data);
