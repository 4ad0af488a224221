using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Diagnostics;

/// <summary>
/// Writes <c>crash.log</c> in the data folder when the game fails: the time, the game's version, the system and
/// the exception with its stack. Reports are appended so an earlier one is not lost; a file grown past a limit is
/// kept as <c>crash.log.1</c> and started afresh. Never throws.
/// </summary>
public static class CrashLog
{
    public const string FileName = "crash.log";
    private const long MaxBytes = 512 * 1024;

    private static readonly object Gate = new();
    private static string? _installedDir;

    /// <summary>
    /// Records every exception nothing caught (on any thread, before the process ends) and every faulted task
    /// whose exception nobody observed (the process goes on). Calling again only changes the folder.
    /// </summary>
    public static void Install(string dataDir)
    {
        lock (Gate)
        {
            var first = _installedDir is null;
            _installedDir = dataDir;
            if (!first) return;
        }

        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Stops recording; tests use it so one test's folder does not receive later reports.</summary>
    internal static void Uninstall()
    {
        lock (Gate)
        {
            if (_installedDir is null) return;
            _installedDir = null;
        }

        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
    }

    /// <summary>Records a fatal exception the host caught; the host then ends the game.</summary>
    public static void Write(string dataDir, Exception e) => Write(dataDir, "Fatal error", e);

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        var dir = _installedDir;
        if (dir is null) return;
        var e = args.ExceptionObject as Exception ?? new Exception($"Non-exception object thrown: {args.ExceptionObject}");
        Write(dir, args.IsTerminating ? "Unhandled exception (the game ends)" : "Unhandled exception", e);
    }

    private static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs args)
    {
        var dir = _installedDir;
        if (dir is null) return;
        Write(dir, "Unobserved task exception (the game goes on)", args.Exception);
    }

    private static void Write(string dataDir, string what, Exception e)
    {
        var report = Report(what, e);
        try
        {
            Log.Error($"{what}: {e}");
        }
        catch (Exception)
        {
            // The file below matters more than the log.
        }

        lock (Gate)
        {
            try
            {
                Directory.CreateDirectory(dataDir);
                var path = Path.Combine(dataDir, FileName);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);

                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(new UTF8Encoding(false).GetBytes(report));
                // The process may be gone a moment later.
                stream.Flush(flushToDisk: true);
            }
            catch (Exception failure)
            {
                try
                {
                    Console.Error.WriteLine($"Could not write the crash log in '{dataDir}': {failure.Message}");
                    Console.Error.WriteLine(report);
                }
                catch (Exception)
                {
                    // Nowhere left to report.
                }
            }
        }
    }

    private static string Report(string what, Exception e)
    {
        var sb = new StringBuilder();
        sb.Append("=== ").Append(what).Append('\n');
        sb.Append("Time: ").Append(DateTimeOffset.Now.ToString("O", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("Version: ").Append(AppVersion()).Append('\n');
        sb.Append("System: ").Append(RuntimeInformation.OSDescription).Append(' ').Append(RuntimeInformation.OSArchitecture)
            .Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append(e.ToString().ReplaceLineEndings("\n")).Append("\n\n");
        return sb.ToString();
    }

    private static string AppVersion()
    {
        try
        {
            var assembly = Assembly.GetEntryAssembly();
            if (assembly is null) return "unknown";
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString()
                ?? "unknown";
            return $"{assembly.GetName().Name} {version}";
        }
        catch (Exception)
        {
            return "unknown";
        }
    }
}
