namespace LevelTool;

/// <summary>A level source that cannot be read; the message names the line.</summary>
public sealed class LevelFormatException(int line, string problem) : Exception($"line {line}: {problem}")
{
    public int Line { get; } = line;
}
