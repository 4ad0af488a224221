/*
 * Checks how DataFolder picks the folder for game data. Locate takes the override, the system, a
 * variable lookup and a profile folder as arguments, so every platform's rule can be tested on any
 * machine. Resolve is then called with an override to check that the folder exists afterwards.
 */
using Engine.Platform;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class DataFolderTests
{
    /// <summary>
    /// An XDG_DATA_HOME that is empty or relative is ignored, and it counts only on Linux. An empty
    /// HOME falls back to the profile folder, giving /profile/.local/share/stretchling.
    /// </summary>
    [Theory]
    [InlineData(DesktopOs.Linux, "", "/home/u/.local/share/stretchling")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=/data/xdg", "/data/xdg/stretchling")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=relative/xdg", "/home/u/.local/share/stretchling")]
    [InlineData(DesktopOs.Linux, "XDG_DATA_HOME=", "/home/u/.local/share/stretchling")]
    [InlineData(DesktopOs.Linux, "HOME=", "/profile/.local/share/stretchling")]
    [InlineData(DesktopOs.MacOs, "XDG_DATA_HOME=/data/xdg", "/home/u/Library/Application Support/stretchling")]
    [InlineData(DesktopOs.Windows, "LOCALAPPDATA=/c/Users/u/AppData/Local;XDG_DATA_HOME=/data/xdg", "/c/Users/u/AppData/Local/stretchling")]
    [InlineData(DesktopOs.Windows, "", "/home/u/AppData/Local/stretchling")]
    public void The_platform_folder_follows_the_system_conventions(DesktopOs os, string variables, string expected)
    {
        var env = new Dictionary<string, string> { ["HOME"] = "/home/u" };
        foreach (var pair in variables.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The limit of 2 keeps any later equals sign in the value, and "HOME=" yields an empty
            // value that replaces the default above.
            var parts = pair.Split('=', 2);
            env[parts[0]] = parts[1];
        }

        var path = DataFolder.Locate(null, os, name => env.GetValueOrDefault(name), "/profile");

        // Both sides are normalised so that separators and drive roots of the machine running the
        // test do not matter.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(path));
    }

    [Fact]
    public void An_override_wins_over_every_variable_and_is_created()
    {
        using var folder = new TempFolder();
        var wanted = Path.Combine(folder.Path, "nested", "data");

        var env = new Dictionary<string, string> { ["HOME"] = "/home/u", ["XDG_DATA_HOME"] = "/data/xdg", ["LOCALAPPDATA"] = "/c/local" };
        foreach (var os in Enum.GetValues<DesktopOs>())
        {
            Assert.Equal(wanted, DataFolder.Locate(wanted, os, name => env.GetValueOrDefault(name), "/profile"));
        }

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        Assert.Equal(Path.GetFullPath("some-dir"), DataFolder.Locate("some-dir", DesktopOs.Linux, _ => null, null));
    }
}
