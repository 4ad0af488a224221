namespace LevelTool;

/// <summary>Everything one level source says: the story around the maze, the maze and its traps.</summary>
public sealed class LevelSpec
{
    public static readonly string[] IntroSettings = ["kitchen", "garden", "bedroom", "park", "beach", "snowy", "city", "party", "bath", "playground"];
    public static readonly string[] MazeThemes = ["garden", "kitchen", "toy", "night"];
    public static readonly string[] Wants =
        ["bone", "fish", "cupcake", "apple", "ball", "yarn", "toy_mouse", "gift_box", "ice_cream", "cookie", "key", "donut", "drumstick", "friend_pet"];

    public required int Number { get; init; }
    public required string Title { get; init; }

    /// <summary>One line telling what the intro shows.</summary>
    public required string Story { get; init; }

    /// <summary>Intro setting: the background and props of the intro scene.</summary>
    public required string Intro { get; init; }

    /// <summary>What the pet wants: the target's picture.</summary>
    public required string Want { get; init; }

    /// <summary>Look of the maze walls and floor.</summary>
    public required string Theme { get; init; }

    /// <summary>Sound played when the intro starts, or null.</summary>
    public string? IntroSound { get; init; }

    public bool Tutorial { get; init; }
    public bool Ending { get; init; }
    public DragKind Drag { get; init; }

    public required MazeGrid Grid { get; init; }
    public required Cell Start { get; init; }

    /// <summary>Where the head points from the tail at the start.</summary>
    public required Dir StartDir { get; init; }

    public required Cell Target { get; init; }
    public required IReadOnlyList<TrapSpec> Traps { get; init; }

    /// <summary>Lower-case labels in the maze that name cells for trap settings (a saw's track).</summary>
    public required IReadOnlyDictionary<string, Cell> Points { get; init; }

    public TrapSpec? Trap(string label) => Traps.FirstOrDefault(t => t.Label == label);

    /// <summary>The game trap types present, mask included.</summary>
    public IReadOnlySet<string> TrapTypes => Traps.Select(t => t.Kind.TrapType()).ToHashSet();
}
