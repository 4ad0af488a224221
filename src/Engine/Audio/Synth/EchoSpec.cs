namespace Engine.Audio.Synth;

/// <summary>Echoes every <see cref="Delay"/> seconds, each <see cref="Feedback"/> times the one before, the first at <see cref="Mix"/>.</summary>
internal sealed record EchoSpec(double Delay, double Feedback, double Mix)
{
    /// <summary>How many echoes are worth rendering (until they fall below 1 % of the first).</summary>
    public int Taps => Feedback <= 0 ? 1 : Math.Clamp((int)Math.Ceiling(Math.Log(0.01) / Math.Log(Feedback)) + 1, 1, 32);
}
