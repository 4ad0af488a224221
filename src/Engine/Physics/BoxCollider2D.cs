/*
 * Describes a rectangle collider whose size changes only mark the shape dirty; BuildShapes later
 * turns the current size and offset into four local-space corners.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var h = _size / 2f;
        var o = Offset;
        // With zero offset, size (2, 1) gives corners from (-1, -0.5) to (1, 0.5).
        Span<Vector2> corners = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        builder.AddConvex(corners);
    }
}
