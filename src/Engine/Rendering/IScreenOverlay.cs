namespace Engine.Rendering;

/// <summary>Drawn in window pixels over every camera, in ascending <see cref="OverlayOrder"/>.</summary>
public interface IScreenOverlay
{
    int OverlayOrder { get; }

    void DrawOverlay(RenderContext context);
}
