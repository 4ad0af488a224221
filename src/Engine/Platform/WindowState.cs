namespace Engine.Platform;

/// <summary>
/// The game window as the player left it: the windowed size and place of its drawable area (kept while it is
/// fullscreen, for coming back), and whether it was fullscreen.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool Fullscreen);
