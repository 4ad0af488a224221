/*
 * Checks that CrashLog appends fatal errors to crash.log, gives up silently when it cannot write,
 * and records unobserved task exceptions between Install and Uninstall. The tests work in
 * temporary folders and read the log back as text. Two helpers supply the failures: Thrown returns
 * an exception that carries a stack trace, and AbandonFaultedTask leaves a faulted task for the
 * garbage collector.
 */
using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class CrashLogTests
{
    [Fact]
    public void A_fatal_error_is_written_with_time_version_and_stack_and_earlier_reports_are_kept()
    {
        using var folder = new TempFolder();
        var dir = Path.Combine(folder.Path, "not-yet-there");

        CrashLog.Write(dir, new InvalidOperationException("first"));
        // This exception was really thrown, so it has a stack trace naming Thrown; the one above
        // was only constructed.
        CrashLog.Write(dir, Thrown());

        var text = File.ReadAllText(Path.Combine(dir, "crash.log"));
        Assert.Contains("System.InvalidOperationException: first", text);
        Assert.Contains("System.InvalidOperationException: level broke", text);
        Assert.Contains(nameof(Thrown), text);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\dT\d\d:\d\d:\d\d", text);
        Assert.Matches(@"Version: \S+ \S+", text);
        // Splitting at two headings gives three pieces, hence the minus one.
        Assert.Equal(2, text.Split("=== Fatal error").Length - 1);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_does_not_throw()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");

        // The parent of this path is a file, so the folder cannot be created.
        CrashLog.Write(Path.Combine(folder.File("blocker"), "data"), new InvalidOperationException("x"));
    }

    [Fact]
    public void An_unobserved_faulted_task_is_recorded_once_installed()
    {
        using var folder = new TempFolder();
        var log = Path.Combine(folder.Path, "crash.log");
        CrashLog.Install(folder.Path);
        try
        {
            // The runtime reports an unobserved exception only when finalizers run after a
            // collection, whose timing is not guaranteed, hence up to ten attempts.
            for (var attempt = 0; attempt < 10 && !File.Exists(log); attempt++)
            {
                AbandonFaultedTask();
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
        finally
        {
            CrashLog.Uninstall();
        }

        var text = File.ReadAllText(log);
        Assert.Contains("Unobserved task exception", text);
        Assert.Contains("nobody awaited this", text);
    }

    /// <summary>
    /// Inlining could keep the task reachable from the test's own frame, and it would then not be
    /// collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void AbandonFaultedTask()
    {
        var task = Task.Run(() => throw new InvalidOperationException("nobody awaited this"));
        // Waits for the fault without observing it.
        Task.WhenAny(task).Wait();
    }

    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("level broke");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
