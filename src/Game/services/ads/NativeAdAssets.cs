namespace Game.Services;

/// <summary>The parts of a native ad that the game's own view lays out.</summary>
public sealed record NativeAdAssets(string Headline, string Body, string CallToAction, bool HasIcon, bool HasImage);
