using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A rectangle with round ends that fits in <see cref="Size"/>: the ends are on the <see cref="Direction"/>
/// axis; when that side is not the longer one the capsule is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        var vertical = _direction == CapsuleDirection2D.Vertical;
        var radius = (vertical ? _size.X : _size.Y) / 2f;
        var half = MathF.Max(0f, (vertical ? _size.Y : _size.X) / 2f - radius);
        var axis = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        builder.AddCapsule(Offset - axis, Offset + axis, radius);
    }
}
