using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Appends log lines to a file, each written through to the system at once so a killed process keeps its last
/// lines. At start the previous run's file becomes <c>&lt;file&gt;.1</c>. Safe from any thread; never throws:
/// a file that cannot be opened or written is reported once on the console and the sink goes quiet.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath)) File.Move(FilePath, FilePath + ".1", overwrite: true);
        }
        catch (Exception e)
        {
            // Keep going without rotation: appending to last run's file is better than no log.
            ReportOnConsole($"could not keep the previous log as '{FilePath}.1': {e.Message}");
        }

        try
        {
            // Others may read (or tail) the file while the game runs.
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            ReportOnConsole($"could not open '{FilePath}': {e.Message}");
        }
    }

    public string FilePath { get; }

    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = LogFormat.Line(level, message);
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.Write(line);
                _writer.Write('\n');
            }
            catch (Exception e)
            {
                // A full disk must not take the game down; the console still gets every line.
                _writer = null;
                ReportOnConsole($"stopped writing '{FilePath}': {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Dispose();
            }
            catch (Exception)
            {
                // Nothing left to report to.
            }

            _writer = null;
        }
    }

    private static void ReportOnConsole(string problem)
    {
        try
        {
            Console.Error.WriteLine(LogFormat.Line(LogLevel.Warning, "Log file: " + problem));
        }
        catch (Exception)
        {
            // No console either.
        }
    }
}
