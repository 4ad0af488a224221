/*
 * Puts folders, pipes, foreign encodings, bad entries and an oversized file where
 * FilePreferencesStore expects its own files, and kills a saving process, then checks what loads
 * and that saving still works. Most tests start from WriteTwoGenerations, which leaves n=2 in the
 * file and n=1 in the backup; Arrange then changes one or more of the names. Reopen and Snapshot
 * inspect the result without altering it, while Sealed builds files whose hash is right but whose
 * entries may not be.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Engine.Storage;
using Engine.Tests.Child;

namespace Engine.Tests.Storage;

/// <summary>What is found at the preference names other than our own clean file, and saves that are killed.</summary>
public sealed class PreferencesFileCasesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.txt");

    public void Dispose() => _folder.Dispose();

    /// <summary>Case, the value of "n" it loads (the file holds 2, the backup 1), and what is kept aside once it has saved.</summary>
    public static TheoryData<string, int, string?> Cases => new()
    {
        { "folder at the file", 1, "prefs.txt.damaged-*" },
        { "folder at the backup", 2, "prefs.txt.bak.damaged-*" },
        { "folder at the temporary file", 2, "prefs.txt.tmp.damaged-*" },
        { "pipe at the file", 1, "prefs.txt.damaged-*" },
        { "pipe at the temporary file", 2, null },
        { "pipe at the backup", 2, null },
        { "pipe at the file and the backup", 0, "prefs.txt.bak.damaged-*" },
        { "windows line ends", 2, null },
        { "byte-order mark", 2, null },
        { "byte-order mark and windows line ends", 2, null },
        { "larger than 16 MB", 1, "prefs.txt.damaged-*" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Odd_things_at_the_names_load_what_can_be_loaded_and_saving_goes_on(string what, int loaded, string? keptAside)
    {
        // The mkfifo program is not part of Windows, so pipe cases end here and count as passed.
        if (what.StartsWith("pipe", StringComparison.Ordinal) && OperatingSystem.IsWindows()) return;
        WriteTwoGenerations(older: 1, newer: 2);
        Arrange(what);

        var store = new FilePreferencesStore(PrefsPath);
        // The expected 0 is what GetInt gives for a key that is absent, when neither file can be
        // read.
        Assert.Equal(loaded, store.GetInt("n"));

        // Two saves are needed: the first puts 5 at the file, the second turns that into the
        // backup and writes 6, so every name is used again after the odd thing was there.
        store.SetInt("n", 5);
        store.Flush();
        store.SetInt("n", 6);
        store.Flush();
        Assert.False(store.IsDirty);
        // A null pattern means this is not checked, not that nothing was kept. Listing file system
        // entries instead of files lets a folder set aside count too.
        if (keptAside is not null) Assert.Single(Directory.GetFileSystemEntries(_folder.Path, keptAside));
        Assert.Equal(6, Reopen().GetInt("n"));
        // Parsing the bytes directly avoids a store's fallbacks, so this shows the backup itself
        // is whole.
        Assert.Equal(5, FilePreferencesStore.Parse(File.ReadAllBytes(PrefsPath + ".bak"), out _)!.Single(e => e.Key == "n").Value);
    }

    [Fact]
    public void A_folder_made_at_a_name_while_the_game_runs_is_set_aside_at_the_next_save()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("n", 1);
        store.Flush();
        // The store is already open, so only the save can discover these folders.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        Directory.CreateDirectory(PrefsPath + ".bak");

        using var log = Log.Capture();
        store.SetInt("n", 2);
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Equal(2, Reopen().GetInt("n"));
        Assert.DoesNotContain(log.Sink.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_folder_that_cannot_be_moved_is_reported_once_and_saving_goes_on_beside_it()
    {
        WriteTwoGenerations(older: 1, newer: 2);
        File.Delete(PrefsPath);
        Directory.CreateDirectory(PrefsPath);
        // Handed to the store as its way of moving things, this makes every attempt to set the
        // folder aside fail on any system, without needing a folder that is really locked.
        static void Stuck(string path, string target) => throw new IOException("Device or resource busy");

        FilePreferencesStore store;
        using (var log = Log.Capture())
        {
            store = new FilePreferencesStore(PrefsPath, readOnly: false, Stuck);
            store.Flush();
            store.SetInt("n", 3);
            store.Flush();
            // The capture spans loading and two flushes, so the blocked name is reported a single
            // time across all of them.
            Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("cannot be moved (Device or resource busy); saving to", log.Sink.Lines.Single(l => l.Level == LogLevel.Error).Message, StringComparison.Ordinal);
        }

        // The store changes its own path, so later saves go to the name with the suffix.
        Assert.Equal(PrefsPath + FilePreferencesStore.BesideSuffix, store.FilePath);
        Assert.True(Directory.Exists(PrefsPath));

        // The next run finds the newer values beside the blocked name, not the old backup under it.
        Assert.Equal(3, new FilePreferencesStore(PrefsPath, readOnly: false, Stuck).GetInt("n"));
        // Read-only loading must make the same choice of file, or a viewer would show the old
        // backup value 1.
        Assert.Equal(3, new FilePreferencesStore(PrefsPath, readOnly: true).GetInt("n"));
    }

    [Fact]
    public void An_entry_that_does_not_parse_is_left_out_with_its_key_and_the_others_load()
    {
        // The closing hash matches, so the file as a whole is accepted and only single entries can
        // be rejected. The second value exceeds int.MaxValue, 2147483647.
        File.WriteAllBytes(PrefsPath, Sealed(
            "CoinKey\tint\t250",
            "HintKey\tint\t99999999999",
            "Volume\tfloat\tloud",
            "LastLevelKey\tint\t7",
            "just one field",
            "CoinKey\tint\t1"));

        FilePreferencesStore store;
        using (var log = Log.Capture())
        {
            store = new FilePreferencesStore(PrefsPath);
            Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'HintKey'", StringComparison.Ordinal));
            Assert.Contains(log.Sink.Lines, l => l.Message.Contains("'Volume'", StringComparison.Ordinal));
            Assert.Contains(log.Sink.Lines, l => l.Message.Contains("line 6 is not an entry", StringComparison.Ordinal));
            Assert.Contains(log.Sink.Lines, l => l.Message.Contains("'CoinKey' (line 7) is stored twice", StringComparison.Ordinal));
        }

        Assert.Equal(["CoinKey", "LastLevelKey"], store.Entries().Select(e => e.Key));
        // The first of two equal keys wins: 250 stays and the later 1 is dropped.
        Assert.Equal(250, store.GetInt("CoinKey"));
        Assert.Equal(7, store.GetInt("LastLevelKey"));
        // Bad entries alone do not make the file count as damaged, so it is not set aside.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Read_only_shows_what_the_game_would_load_and_changes_nothing()
    {
        WriteTwoGenerations(older: 1, newer: 2);
        File.WriteAllText(PrefsPath, "damaged");
        // Taken after the damage, so moving the bad file or restoring the backup would both show
        // as a difference.
        var before = Snapshot();

        var store = new FilePreferencesStore(PrefsPath, readOnly: true);
        store.SetInt("n", 9);
        store.Flush();

        // Read-only concerns the disk; values can still be changed in memory.
        Assert.Equal(9, store.GetInt("n"));
        Assert.Contains("backup", store.Source, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
        Assert.Equal(1, new FilePreferencesStore(PrefsPath, readOnly: true).GetInt("n"));
    }

    [Fact]
    public void Saves_killed_at_random_moments_never_damage_the_file_or_lose_progress()
    {
        // The seed fixes the delays, but where a kill lands in a save still depends on the
        // system's timing.
        var random = new Random(14);
        var lastSeen = 0;
        for (var round = 0; round < 12; round++)
        {
            int acknowledged;
            using (var child = new ChildProcess("save-loop", PrefsPath))
            {
                // Waiting for output first means at least one save was reported before the kill,
                // so LastLine has a number to parse.
                Assert.True(child.WaitForOutput(TimeSpan.FromSeconds(60)), "the saving process never reported a save");
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                acknowledged = int.Parse(child.LastLine!, System.Globalization.CultureInfo.InvariantCulture);
            }

            using var log = Log.Capture();
            // Opening read-only keeps this check from repairing anything, so the next round starts
            // from just what the kill left.
            var store = new FilePreferencesStore(PrefsPath, readOnly: true);
            Assert.Empty(log.Sink.Lines);
            // The source being the quoted path, with an empty log, proves that the file itself
            // loaded and no backup stood in.
            Assert.Equal($"'{PrefsPath}'", store.Source);
            var progress = store.GetInt("progress");
            // Progress may be ahead of the last reported number, as a kill can fall between a save
            // and its report, but never behind it or behind an earlier round.
            Assert.True(progress >= acknowledged && progress >= lastSeen, $"round {round}: progress {progress}, saved {acknowledged}, before {lastSeen}");
            // A kill inside the replace may leave no backup for a moment (the file itself is whole); one that is there is whole.
            if (File.Exists(PrefsPath + ".bak"))
            {
                var backup = FilePreferencesStore.Parse(File.ReadAllBytes(PrefsPath + ".bak"), out var problem);
                Assert.True(backup is not null, $"round {round}: backup {problem}");
                // The backup is the file before the current one, so it can be equal or older,
                // never newer.
                Assert.True((int)backup.Single(e => e.Key == "progress").Value <= progress);
            }

            lastSeen = progress;
        }
    }

    /// <summary>
    /// Expects both files from WriteTwoGenerations. The bytes are read before the switch because
    /// several cases delete the file.
    /// </summary>
    private void Arrange(string what)
    {
        var bytes = File.ReadAllBytes(PrefsPath);
        switch (what)
        {
            case "folder at the file":
                File.Delete(PrefsPath);
                Directory.CreateDirectory(PrefsPath);
                // With something inside, the folder cannot be removed by a plain non-recursive
                // delete.
                File.WriteAllText(Path.Combine(PrefsPath, "inside"), "kept");
                break;
            case "folder at the backup":
                File.Delete(PrefsPath + ".bak");
                Directory.CreateDirectory(PrefsPath + ".bak");
                break;
            case "folder at the temporary file":
                Directory.CreateDirectory(PrefsPath + ".tmp");
                break;
            case "pipe at the file":
                File.Delete(PrefsPath);
                // Opening a pipe for reading normally blocks until a writer appears, so a store
                // that just opened it would hang the test. The name must be free first, as mkfifo
                // fails on an existing path.
                MakePipe(PrefsPath);
                break;
            case "pipe at the temporary file":
                MakePipe(PrefsPath + ".tmp");
                break;
            case "pipe at the backup":
                File.Delete(PrefsPath + ".bak");
                MakePipe(PrefsPath + ".bak");
                break;
            case "pipe at the file and the backup":
                File.Delete(PrefsPath);
                File.Delete(PrefsPath + ".bak");
                MakePipe(PrefsPath);
                MakePipe(PrefsPath + ".bak");
                break;
            case "windows line ends":
                // The closing hash is still the one made before the line ends changed, so loading
                // 2 requires the reader to allow for that.
                File.WriteAllBytes(PrefsPath, Crlf(bytes));
                break;
            case "byte-order mark":
                File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. bytes]);
                break;
            case "byte-order mark and windows line ends":
                File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. Crlf(bytes)]);
                break;
            case "larger than 16 MB":
                using (var stream = File.OpenWrite(PrefsPath))
                {
                    stream.Write(bytes);
                    // The padding brings the total to 16777217 bytes, one more than 16 MB.
                    // OpenWrite does not truncate, so the first write replaces the old content
                    // with the same bytes.
                    stream.Write(new byte[(16 << 20) + 1 - bytes.Length]);
                }

                break;
            default:
                throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// Expects bare line feeds; a line that already ended in CR LF would get a second CR.
    /// </summary>
    private static byte[] Crlf(byte[] bytes) => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(bytes).Replace("\n", "\r\n", StringComparison.Ordinal));

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A file with the given entry lines and a matching closing line, as a foreign writer could make it.</summary>
    private static byte[] Sealed(params string[] entries)
    {
        // The hash covers the header and all entry lines with their line feeds, but not the
        // closing line. Entries are used as given, so callers write the tabs and any escapes
        // themselves.
        var body = Encoding.UTF8.GetBytes("stretchling-preferences 1\n" + string.Concat(entries.Select(e => e + "\n")));
        var hash = Convert.ToHexStringLower(SHA256.HashData(body));
        return [.. body, .. Encoding.UTF8.GetBytes($"end\t{entries.Length}\tsha256:{hash}\n")];
    }

    /// <summary>
    /// The values must differ, since a Flush without a change writes nothing and would leave no
    /// backup.
    /// </summary>
    private void WriteTwoGenerations(int older, int newer)
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("n", older);
        store.Flush();
        store.SetInt("n", newer);
        store.Flush();
    }

    private FilePreferencesStore Reopen() => new(PrefsPath, readOnly: true);

    /// <summary>
    /// Joins each name with the hash of its content in ordinal name order, so equal strings mean
    /// the same files with the same bytes. It reads every entry as a file and would throw on a
    /// folder.
    /// </summary>
    private string Snapshot() => string.Join("|", _folder.Names().Select(n => n + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(_folder.File(n))))));
}
