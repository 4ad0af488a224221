namespace Engine.Rendering;

/// <summary>A font living in the render backend, rasterised at <see cref="BaseSize"/> pixels.</summary>
public interface IFontHandle
{
    int BaseSize { get; }
}
