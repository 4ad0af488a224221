using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A line of text in the world, centred (or aligned) on its object; size is the line height in world units.</summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = string.Empty;
    public Font? Font { get; set; }
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    protected internal override void Draw(RenderContext context)
    {
        if (Text.Length == 0 || Color.A <= 0f) return;
        var pivotX = Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => 1f,
            _ => 0.5f,
        };
        var scale = Transform.LossyScale.Y;
        context.DrawText(Font ?? DefaultFont.Get(), Text, Transform.Position, Size * scale, Color, new Vector2(pivotX, 0.5f));
    }
}
