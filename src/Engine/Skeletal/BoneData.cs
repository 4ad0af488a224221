namespace Engine.Skeletal;

/// <summary>A bone of a rig in its set-up pose, relative to its parent (world units, degrees counter-clockwise).</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position in the rig's bone list; parents always come before their children.</summary>
    public int Index { get; }

    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;

    /// <summary>Length along the bone's x axis; only informative (tools, followers of the tip).</summary>
    public float Length { get; internal set; }

    public override string ToString() => Name;
}
