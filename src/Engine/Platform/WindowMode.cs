namespace Engine.Platform;

/// <summary>
/// Fullscreen as the game sees it: whether the window is fullscreen now, and the game's wish to switch (the
/// settings popup's switch). The window host carries a wish out at the start of the next frame and reports the
/// result; a host without a window grants it at once.
/// </summary>
public sealed class WindowMode
{
    private bool? _wanted;

    public bool IsFullscreen { get; private set; }

    /// <summary>Asks for fullscreen on or off; asking for what already is cancels an earlier wish.</summary>
    public void Request(bool fullscreen) => _wanted = fullscreen == IsFullscreen ? null : fullscreen;

    /// <summary>The host takes the pending wish, if any.</summary>
    public bool? TakeRequest()
    {
        var wanted = _wanted;
        _wanted = null;
        return wanted;
    }

    /// <summary>The host says what the window is now (after a switch by key or by request).</summary>
    public void Report(bool fullscreen) => IsFullscreen = fullscreen;
}
