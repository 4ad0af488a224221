using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Tests.Window;

/// <summary>
/// A virtual display of its own for a window test whose input must reach its window alone: the test projects run
/// side by side on one shared display, and another test's window opened over this one would take the clicks.
/// While it lives, this process (and what it starts) uses it. Null when Xvfb is not installed.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string? _previous;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
        _previous = Environment.GetEnvironmentVariable("DISPLAY");
        UseDisplay(name);
    }

    public string Name { get; }

    public static PrivateDisplay? TryStart()
    {
        var xvfb = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        if (xvfb is null) return null;
        // -displayfd 1: the server picks a free number and writes it on its standard output once it is ready.
        var server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 640x640x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
        if (int.TryParse(line, out var number)) return new PrivateDisplay(server, ":" + number);
        server.Kill();
        server.Dispose();
        return null;
    }

    /// <summary>The window layer reads the C library's environment, which .NET's own copy does not reach.</summary>
    private static void UseDisplay(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", name, 1);
    }

    [DllImport("libc")]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(string name);

    public void Dispose()
    {
        UseDisplay(_previous);
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        _server.Dispose();
    }
}
