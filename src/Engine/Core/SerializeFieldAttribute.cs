namespace Engine.Core;

/// <summary>
/// Marks a non-public field of a component as configuration: the asset loader sets it from data and
/// <see cref="EngineObject.Instantiate{T}"/> copies it. Public fields are configuration without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
