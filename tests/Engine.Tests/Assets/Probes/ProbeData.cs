using System.Numerics;

namespace Engine.Tests.Assets.Probes;

/// <summary>Nested plain data with a private serialized field and a settable property.</summary>
public sealed class ProbeData
{
    public int id;
    public ProbeMode mode;
    public Vector2 offset;

#pragma warning disable IDE0044 // set from asset files
    [Engine.Core.SerializeField]
    private string _label = string.Empty;
#pragma warning restore IDE0044

    public string Label => _label;

    public float Weight { get; set; }
}
