namespace Engine.Tests.Assets.Probes;

/// <summary>A key of a curve-like data class: a plain struct inside a list.</summary>
public struct ProbeKey
{
    public float time;
    public float value;
}
