using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Something drawn above the game and its interface that the player can touch (an advertisement): a press
/// that lands on it is its own, and neither the interface nor game code sees it. Registered with
/// <see cref="InputState.AddOverlay"/>; asked on the main thread at the start of each frame.
/// </summary>
public interface IInputOverlay
{
    /// <summary>
    /// It covers the whole view (a full-screen advertisement): every press and the keyboard are its own, and a
    /// press already under way when it appears ends for everyone else.
    /// </summary>
    bool IsModal { get; }

    /// <summary>Whether a press at this point (game-view pixels, origin bottom-left) lands on it.</summary>
    bool Covers(Vector2 screenPosition);
}
