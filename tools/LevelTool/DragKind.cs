namespace LevelTool;

/// <summary>Which drag controller a level's maze carries.</summary>
public enum DragKind
{
    /// <summary><c>DragWithLine</c>: the stretchy pet with its body line and sounds.</summary>
    Line,

    /// <summary><c>Drag</c>: the same pet, quieter and simpler.</summary>
    Plain,

    /// <summary><c>DragController</c>: a sprite head steered over tiles that light up.</summary>
    Tiles,
}
