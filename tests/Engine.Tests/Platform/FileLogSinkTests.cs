/*
 * Checks FileLogSink, which writes one timestamped line per message and moves the previous log to
 * a ".1" file when it opens. The tests cover rotation, concurrent writers, level filtering, and
 * the promise that neither an unusable path nor a write after Dispose throws. LogFormat.Line is
 * tested directly, since its time format must keep lines in order across a clock change.
 */
using Engine.Diagnostics;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class FileLogSinkTests
{
    [Fact]
    public void The_previous_run_is_kept_as_dot_1_and_new_lines_are_on_disk_at_once()
    {
        using var folder = new TempFolder();
        var path = folder.File("stretchling.log");
        // The log rotates twice here. Opening the first sink moves "run before last" over "oldest
        // run", and opening the second moves "last run" over that, so only one earlier run
        // survives.
        File.WriteAllText(path, "run before last\n");
        File.WriteAllText(path + ".1", "oldest run\n");
        using (var previous = new FileLogSink(path)) previous.Write(LogLevel.Info, "last run");

        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Warning, "now ü");

        Assert.EndsWith("[info] last run\n", File.ReadAllText(path + ".1"));
        // Read while the sink still holds the file open.
        var text = File.ReadAllText(path);
        Assert.EndsWith("[warn] now ü\n", text);
        Assert.DoesNotContain("last run", text);
        // Nothing else may remain, such as a ".2" file.
        Assert.Equal(["stretchling.log", "stretchling.log.1"], folder.Names());
    }

    [Fact]
    public void Lines_written_from_many_threads_arrive_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("stretchling.log");
        using (var sink = new FileLogSink(path))
        {
            // Eight threads write 200 lines each, 1600 in total. The long tail of x characters
            // makes a torn or interleaved line fail the pattern below.
            Parallel.For(0, 8, t =>
            {
                for (var i = 0; i < 200; i++) sink.Write(LogLevel.Info, $"thread {t} line {i} " + new string('x', 100));
            });
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(1600, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d \[info\] thread \d line \d+ x{100}$", l));
        // The slice starts after "] ", which drops the timestamp and leaves the thread and line
        // numbers. With 1600 distinct texts, no message was lost or written twice.
        Assert.Equal(1600, lines.Select(l => l[(l.IndexOf(']', StringComparison.Ordinal) + 2)..]).Distinct().Count());
    }

    [Fact]
    public void Line_times_carry_the_date_and_offset_so_a_clock_change_still_reads_in_order()
    {
        // The last minute of summer time and the first minute after the clocks went back an hour.
        var before = LogFormat.Line(new DateTimeOffset(2026, 10, 25, 2, 59, 30, 250, TimeSpan.FromHours(2)), LogLevel.Info, "a");
        var after = LogFormat.Line(new DateTimeOffset(2026, 10, 25, 2, 0, 10, 0, TimeSpan.FromHours(1)), LogLevel.Warning, "b");

        Assert.Equal("2026-10-25T02:59:30.250+02:00 [info] a", before);
        Assert.Equal("2026-10-25T02:00:10.000+01:00 [warn] b", after);
        // The first 29 characters are the 23 of date and time plus the 6 of the offset. In UTC the
        // lines are at 00:59:30.250 and 01:00:10, so the second is later although its local time
        // reads earlier.
        Assert.True(DateTimeOffset.Parse(before[..29], System.Globalization.CultureInfo.InvariantCulture) < DateTimeOffset.Parse(after[..29], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_never_throws()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "");

        using var sink = new FileLogSink(Path.Combine(folder.File("blocker"), "stretchling.log"));
        sink.Write(LogLevel.Error, "goes nowhere");
        // The using declaration disposes the sink again at the end, so a second Dispose must also
        // be harmless.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after dispose");
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_left_out()
    {
        using var folder = new TempFolder();
        var path = folder.File("stretchling.log");
        using (var sink = new FileLogSink(path) { MinimumLevel = LogLevel.Warning })
        {
            sink.Write(LogLevel.Info, "chatter");
            sink.Write(LogLevel.Error, "problem");
        }

        Assert.Single(File.ReadAllLines(path), l => l.EndsWith("[error] problem", StringComparison.Ordinal));
    }
}
