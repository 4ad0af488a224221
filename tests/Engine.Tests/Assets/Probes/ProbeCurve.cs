namespace Engine.Tests.Assets.Probes;

/// <summary>Authored-curve-like plain data: a list of keys and a flag.</summary>
public sealed class ProbeCurve
{
    public List<ProbeKey> keys = new();
    public bool loop;
}
