namespace Engine.Physics;

/// <summary>A disc of <see cref="Radius"/> around the offset; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddCircle(Offset, _radius);
}
