namespace Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in game-view pixels, after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed in front of a camera and drawn by it, sorted among the world's renderers by sorting layer and order.</summary>
    ScreenSpaceCamera,
}
