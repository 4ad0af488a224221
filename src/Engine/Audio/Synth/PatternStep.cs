namespace Engine.Audio.Synth;

/// <summary>One step of a pattern: a rest, a tie that holds what the previous step started, or notes and drum hits.</summary>
internal sealed record PatternStep(PatternStep.StepKind Kind, IReadOnlyList<PatternHit> Hits)
{
    public enum StepKind
    {
        Rest,
        Tie,
        Play,
    }

    public static PatternStep Rest { get; } = new(StepKind.Rest, []);
    public static PatternStep Tie { get; } = new(StepKind.Tie, []);
}
