namespace Engine.Audio.Synth;

/// <summary>Steps through semitone offsets every <see cref="Time"/> seconds; without <see cref="Loop"/> it stays on the last.</summary>
internal sealed record ArpeggioSpec(double[] Steps, double Time, bool Loop)
{
    public double Offset(double t)
    {
        var i = (int)(t / Time);
        i = Loop ? i % Steps.Length : Math.Min(i, Steps.Length - 1);
        return Steps[i];
    }
}
