using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Turns window pixels (origin top-left, y down) into game-view pixels (origin at the view's bottom-left,
/// y up), the space of <see cref="Input.Input.PointerPosition"/> and camera screen points. Points over the
/// bars map outside 0..view size, so a press there hits nothing in the game.
/// </summary>
public static class PointerMapping
{
    public static Vector2 WindowToGameView(Vector2 window, int windowWidth, int windowHeight)
    {
        var view = GameView.Fit(windowWidth, windowHeight);
        return new Vector2(window.X - view.X, view.Y + view.Height - window.Y);
    }

    public static Vector2 GameViewToWindow(Vector2 gameView, int windowWidth, int windowHeight)
    {
        var view = GameView.Fit(windowWidth, windowHeight);
        return new Vector2(gameView.X + view.X, view.Y + view.Height - gameView.Y);
    }
}
