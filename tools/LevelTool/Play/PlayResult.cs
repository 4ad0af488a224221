namespace LevelTool.Play;

/// <summary>What one scripted playthrough of a level came to.</summary>
public sealed record PlayResult(bool Succeeded, string Outcome, float GameSeconds, int Frames, double MicrosecondsPerFrame, int Waits);
