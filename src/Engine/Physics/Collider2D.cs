using Engine.Core;

namespace Engine.Physics;

/// <summary>A 2D collision shape on an object; a trigger reports overlaps without pushing.</summary>
public abstract class Collider2D : Behaviour
{
    public bool IsTrigger { get; set; }
}
