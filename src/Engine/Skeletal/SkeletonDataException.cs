namespace Engine.Skeletal;

/// <summary>A rig file that cannot be used: names the file, the JSON path of the fault ("$.bones[2].parent") and why.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string file, string jsonPath, string reason)
        : base($"{file}: {jsonPath}: {reason}")
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public SkeletonDataException(string file, string jsonPath, string reason, Exception inner)
        : base($"{file}: {jsonPath}: {reason}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Reason = reason;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Reason { get; }
}
