using Engine.Core;

namespace Game.Core;

/// <summary>Keeps its z at the target's z plus the offset it had when first active, after every frame's updates.</summary>
public sealed class ObjectFollow : Behaviour
{
    public Transform? _target;
    public float distance;

    protected override void Start()
    {
        if (_target is not null) distance = Transform.Position.Z - _target.Position.Z;
    }

    protected override void LateUpdate()
    {
        if (_target is null) return;
        var p = Transform.Position;
        Transform.Position = p with { Z = _target.Position.Z + distance };
    }
}
