using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a video frame, a render target) drawn over the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture shown, in 0..1 texture coordinates (origin top-left).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public override Texture MainTexture => Texture ?? Texture.White;

    public override void PopulateMesh(UiMesh mesh)
    {
        var uv = UvRect;
        mesh.AddRect(RectTransform.Rect, uv.X, uv.Y, uv.XMax, uv.YMax);
    }
}
