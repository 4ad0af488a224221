namespace Engine.Platform;

/// <summary>The desktop systems the game knows the conventions of.</summary>
public enum DesktopOs
{
    Linux,
    Windows,
    MacOs,
}
