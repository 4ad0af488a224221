using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>An outline effect for the <see cref="Text"/> on the same object: copies drawn behind it at four diagonal offsets.</summary>
public sealed class Outline : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the copies in canvas units.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
}
