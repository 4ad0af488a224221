using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Skeletal;

/// <summary>
/// An image part placed on a slot's bone: the sprite's pivot sits at (<see cref="X"/>, <see cref="Y"/>) in bone
/// space, turned by <see cref="Rotation"/> and scaled, drawn <see cref="Width"/> by <see cref="Height"/> world units.
/// The sprite is loaded by resource path the first time it is drawn.
/// </summary>
public sealed class Attachment
{
    private Sprite? _sprite;
    private bool _resolved;

    public Attachment(string name, string imagePath = "")
    {
        Name = name;
        ImagePath = imagePath;
    }

    /// <summary>The name skins and slots know it by; the same name in two skins is the same part in two looks.</summary>
    public string Name { get; }

    /// <summary>Resource path of the sprite ("Skeletons/Pet/body"); empty when the sprite is given in code.</summary>
    public string ImagePath { get; }

    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;

    /// <summary>Drawn size in world units; 0 uses the sprite's own size on that axis.</summary>
    public float Width { get; init; }

    public float Height { get; init; }
    public Color Color { get; init; } = Color.White;

    /// <summary>The loader that read the rig; sprites resolve through it, else through the current runtime.</summary>
    internal ResourceManager? Resources { get; init; }

    /// <summary>Placement in bone space, as a row-vector matrix (sprite space → bone space).</summary>
    internal Matrix4x4 LocalMatrix { get; private set; }

    /// <summary>The sprite drawn; setting it skips loading by path.</summary>
    public Sprite? Sprite
    {
        get => ResolveSprite();
        set
        {
            _sprite = value;
            _resolved = true;
        }
    }

    internal void Prepare() =>
        LocalMatrix = Matrix4x4.CreateScale(ScaleX, ScaleY, 1f) * Matrix4x4.CreateRotationZ(Rotation * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(X, Y, 0f);

    internal Sprite? ResolveSprite()
    {
        if (_resolved) return _sprite;
        _resolved = true;
        if (ImagePath.Length == 0) return null;
        var resources = Resources ?? (GameRuntime.HasCurrent ? GameRuntime.Current.Resources : null);
        _sprite = resources?.Load<Sprite>(ImagePath);
        return _sprite;
    }

    internal Vector2 DrawSize(Sprite sprite)
    {
        var s = sprite.Size;
        return new Vector2(Width > 0f ? Width : s.X, Height > 0f ? Height : s.Y);
    }

    public override string ToString() => Name;
}
