namespace Engine.Platform;

internal static class DesktopSystem
{
    /// <summary>The system this process runs on; anything not Windows or macOS follows the Linux conventions.</summary>
    public static DesktopOs Current { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOs : DesktopOs.Linux;
}
