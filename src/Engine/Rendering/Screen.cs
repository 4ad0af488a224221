using Engine.Core;

namespace Engine.Rendering;

/// <summary>Size of the game view in pixels (the window minus its bars).</summary>
public static class Screen
{
    private static RenderSystem? System => GameRuntime.Current.GetSystem<RenderSystem>();

    public static int Width => (int)(System?.View.Width ?? GameRuntime.Current.Renderer.FramebufferWidth);
    public static int Height => (int)(System?.View.Height ?? GameRuntime.Current.Renderer.FramebufferHeight);
    public static float AspectRatio => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Whether the game fills its monitor; setting it asks the host to switch, which happens by the next frame.</summary>
    public static bool FullScreen
    {
        get => GameRuntime.Current.Window.IsFullscreen;
        set => GameRuntime.Current.Window.Request(value);
    }
}
