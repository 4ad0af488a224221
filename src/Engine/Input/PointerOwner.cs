namespace Engine.Input;

/// <summary>Who the primary pointer's current press belongs to; decided when it goes down.</summary>
public enum PointerOwner
{
    /// <summary>Nobody took it: game code reading <see cref="Input"/> sees it.</summary>
    Game,

    /// <summary>An interface element under the press handles it.</summary>
    Interface,

    /// <summary>An <see cref="IInputOverlay"/> above the interface covers it.</summary>
    Overlay,
}
