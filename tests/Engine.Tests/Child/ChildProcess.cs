using System.Diagnostics;

namespace Engine.Tests.Child;

/// <summary>A running <see cref="ChildMain"/>: its output lines as they come, and a kill.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = new();

    public ChildProcess(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildMain).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_lines) _lines.Add(e.Data);
        };
        _process.Start();
        _process.BeginOutputReadLine();
    }

    public string? LastLine
    {
        get
        {
            lock (_lines) return _lines.Count == 0 ? null : _lines[^1];
        }
    }

    /// <summary>Waits for a first line of output; false when none came in time.</summary>
    public bool WaitForOutput(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (LastLine is null)
        {
            if (watch.Elapsed > timeout || _process.HasExited) return LastLine is not null;
            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>Kills at once (SIGKILL on Unix) and waits until the process is gone.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
