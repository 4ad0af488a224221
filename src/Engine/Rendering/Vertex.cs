using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A corner of a textured quad: window pixels (top-left origin), texture coordinates 0..1, tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
