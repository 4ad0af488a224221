namespace Engine.Audio.Synth;

/// <summary>The layers a note or hit plays, with the instrument's own level and transposition.</summary>
internal sealed record InstrumentSpec(string Name, IReadOnlyList<LayerSpec> Layers, double Volume, double Transpose)
{
    /// <summary>Whether every tonal layer has its own pitch, so the instrument can be struck without a note (drums).</summary>
    public bool PlaysWithoutNote => Layers.All(l => l.IsNoise || l.Frequency is not null);
}
