namespace Engine.Rendering;

/// <summary>A texture living in the render backend.</summary>
public interface ITextureHandle
{
    int Width { get; }
    int Height { get; }
}
