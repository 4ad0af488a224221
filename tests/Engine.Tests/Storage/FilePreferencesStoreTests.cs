/*
 * Checks what FilePreferencesStore leaves on disk and what it makes of files it finds there, using
 * real files in a temporary folder. A test sets values, calls Flush, then opens another store on
 * the same path, so its assertions concern the file and not the first store's memory. Recovery
 * tests first call WriteTwoGenerations, which leaves the newer value in prefs.txt and the older
 * one in prefs.txt.bak, so the number that loads tells which file was used. Loading and its
 * logging happen in the constructor, so a log capture has to be open before the store is built.
 */
using Engine.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class FilePreferencesStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    private string PrefsPath => _folder.File("prefs.txt");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The index in this array becomes the key, f0, f1 and so on. The two values built from bits
    /// are NaNs whose patterns differ from float.NaN, so storing just the word NaN for them would
    /// lose bits.
    /// </summary>
    private static readonly float[] TrickyFloats =
    [
        float.NaN, -0f, 0f, float.Epsilon, 1e-45f, 1e-40f, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, 0.1f, 1f / 3f, -123456.789f,
        BitConverter.UInt32BitsToSingle(0x7FC00001), BitConverter.UInt32BitsToSingle(0x7F800001),
    ];

    /// <summary>
    /// These hold the file's own separators, a text shaped like its closing line and its exact
    /// header, so unescaped writing would break the layout. The lone surrogates have no UTF-8 form;
    /// a plain encoder would replace them with U+FFFD.
    /// </summary>
    private static readonly string[] TrickyTexts =
    [
        "", " ", "a\tb", "line1\nline2\r\nline3\r", "naïve 日本語 🐱", "back\\slash \\n not a newline", "\u0000\u001F\u007F",
        "\u2028\u2029\u0085", "lone \uD800 high", "lone \uDC00 low", "end\t3\tsha256:00", "stretchling-preferences 1",
    ];

    [Fact]
    public void Tricky_values_read_back_bit_exact_after_reopening()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        for (var i = 0; i < TrickyFloats.Length; i++) store.SetFloat($"f{i}", TrickyFloats[i]);
        for (var i = 0; i < TrickyTexts.Length; i++) store.SetString($"s{i}", TrickyTexts[i]);
        store.SetString("key\twith\nbreaks ü", "x");
        store.Flush();

        var reopened = new FilePreferencesStore(PrefsPath);

        // Loading fills the store but must not count as a change.
        Assert.False(reopened.IsDirty);
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        for (var i = 0; i < TrickyFloats.Length; i++)
        {
            // Bits are compared because float equality treats -0 and 0 as equal and cannot tell
            // NaNs apart. The default 42 makes a missing key fail instead of passing as 0.
            Assert.Equal(BitConverter.SingleToUInt32Bits(TrickyFloats[i]), BitConverter.SingleToUInt32Bits(reopened.GetFloat($"f{i}", 42f)));
        }

        for (var i = 0; i < TrickyTexts.Length; i++) Assert.Equal(TrickyTexts[i], reopened.GetString($"s{i}", "missing"));
        Assert.Equal("x", reopened.GetString("key\twith\nbreaks ü"));
        // Values were checked above; this adds that no extra entries appear and that kinds and
        // order survive.
        Assert.Equal(store.Entries().Select(e => (e.Key, e.Kind)), reopened.Entries().Select(e => (e.Key, e.Kind)));
    }

    [Fact]
    public void File_is_readable_text_with_one_entry_a_line()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("CoinKey", 250);
        store.SetFloat("Volume", 0.8f);
        store.SetString("Name", "Zoë\tthe second");
        store.Flush();

        var lines = File.ReadAllLines(PrefsPath);

        Assert.Equal("stretchling-preferences 1", lines[0]);
        // Volume was set before Name but comes after it, so lines are ordered by key. The tab
        // inside the name is written as a backslash and t, which keeps real tabs free to separate
        // the three fields.
        Assert.Equal(["CoinKey\tint\t250", "Name\tstring\tZoë\\tthe second", "Volume\tfloat\t0.8"], lines[1..4]);
        // The closing line carries the number of entries, here 3, ahead of the hash.
        Assert.StartsWith("end\t3\tsha256:", lines[4]);
        Assert.Equal(5, lines.Length);
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        store.SetInt("a", 1);
        store.SetFloat("z", 0f);
        store.Flush();
        // With the file gone, any later write shows up as the file existing again.
        File.Delete(PrefsPath);

        store.Flush();
        store.SetInt("a", 1);
        store.SetFloat("z", 0f);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));

        // -0 equals 0 as a number but is a different stored value.
        store.SetFloat("z", -0f);
        store.Flush();
        Assert.True(File.Exists(PrefsPath));
        // Comparing with -0f would also accept 0f, so the sign itself is tested.
        Assert.True(float.IsNegative(new FilePreferencesStore(PrefsPath).GetFloat("z")));
    }

    [Fact]
    public void Every_flush_keeps_the_previous_file_as_backup()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("n", 1);
        store.Flush();
        store.SetInt("n", 2);
        store.Flush();
        store.DeleteKey("n");
        store.Flush();

        Assert.False(new FilePreferencesStore(PrefsPath).HasKey("n"));
        // The three flushes wrote n=1, n=2 and no n, so the backup must be the second one.
        Assert.Equal(2, LoadFrom(PrefsPath + ".bak").GetInt("n"));
        // The exact list also proves that no temporary file stays behind.
        Assert.Equal(["prefs.txt", "prefs.txt.bak"], _folder.Names());
    }

    /// <summary>
    /// Each name selects a branch in Damage; a name without one makes that method throw.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "garbage", "one byte changed", "empty", "newer format", "not utf8" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_falls_back_to_the_backup_and_is_kept_aside(string damage)
    {
        WriteTwoGenerations(older: 1, newer: 2);
        var damagedBytes = Damage(File.ReadAllBytes(PrefsPath), damage);
        File.WriteAllBytes(PrefsPath, damagedBytes);

        FilePreferencesStore store;
        using (var log = Log.Capture())
        {
            store = new FilePreferencesStore(PrefsPath);
            Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("restored 1 entries from backup", StringComparison.Ordinal));
        }

        Assert.Equal(1, store.GetInt("n"));
        // The bad file must survive byte for byte under a new name, and there must be just one
        // such copy.
        Assert.Equal(damagedBytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.txt.damaged-*"))));

        // The restored values are saved under the file's own name; the good backup is not replaced by damage.
        store.Flush();
        // Nothing was set since loading, yet the file must hold the restored 1 after Flush, so a
        // restore has to be saved like a change.
        Assert.Equal(1, LoadFrom(PrefsPath).GetInt("n"));
        store.SetInt("n", 3);
        store.Flush();
        Assert.Equal(3, LoadFrom(PrefsPath).GetInt("n"));
        // The backup is the restored file saved a moment ago, not the damaged bytes.
        Assert.Equal(1, LoadFrom(PrefsPath + ".bak").GetInt("n"));
    }

    [Fact]
    public void A_missing_file_is_restored_from_the_backup()
    {
        WriteTwoGenerations(older: 1, newer: 2);
        File.Delete(PrefsPath);

        using var log = Log.Capture();
        var store = new FilePreferencesStore(PrefsPath);

        Assert.Equal(1, store.GetInt("n"));
        Assert.True(log.Contains("is missing; restored 1 entries"));
    }

    [Fact]
    public void When_file_and_backup_are_both_damaged_it_starts_empty_and_keeps_both()
    {
        WriteTwoGenerations(older: 1, newer: 2);
        var main = Damage(File.ReadAllBytes(PrefsPath), "truncated");
        var backup = Damage(File.ReadAllBytes(PrefsPath + ".bak"), "garbage");
        File.WriteAllBytes(PrefsPath, main);
        File.WriteAllBytes(PrefsPath + ".bak", backup);

        FilePreferencesStore store;
        using (var log = Log.Capture())
        {
            store = new FilePreferencesStore(PrefsPath);
            Assert.Contains(log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("starting with empty preferences", StringComparison.Ordinal));
        }

        Assert.Empty(store.Entries());
        store.SetInt("fresh", 1);
        store.Flush();
        // The second save also fills the backup name, so the copies kept aside are shown to
        // outlast new files at both names.
        store.SetInt("fresh", 2);
        store.Flush();

        Assert.Equal(main, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.txt.damaged-*"))));
        Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "prefs.txt.bak.damaged-*"))));
        Assert.Equal(2, LoadFrom(PrefsPath).GetInt("fresh"));
    }

    [Fact]
    public void A_write_cut_off_before_the_rename_leaves_the_last_complete_file()
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("n", 1);
        store.Flush();
        var full = FilePreferencesStore.Serialize([new PreferenceEntry("n", PreferenceKind.Int, 2)]);
        // Half of a valid image under the temporary name is what a process killed in the middle of
        // writing would leave.
        File.WriteAllBytes(PrefsPath + ".tmp", full[..(full.Length / 2)]);

        using var log = Log.Capture();
        var reopened = new FilePreferencesStore(PrefsPath);
        Assert.Equal(1, reopened.GetInt("n"));
        // The leftover is no reason for a warning, since prefs.txt itself is complete.
        Assert.Empty(log.Sink.Lines);

        reopened.SetInt("n", 3);
        reopened.Flush();
        Assert.Equal(3, LoadFrom(PrefsPath).GetInt("n"));
        Assert.Equal(["prefs.txt", "prefs.txt.bak"], _folder.Names());
    }

    [Fact]
    public void A_failing_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        // The test does not create this folder; the store's first save has to.
        var folder = _folder.File("data");
        var path = Path.Combine(folder, "prefs.txt");
        var store = new FilePreferencesStore(path);
        store.SetInt("n", 1);
        store.Flush();
        var saved = File.ReadAllBytes(path);

        // The folder replaced by a file makes every write fail, even for a privileged user.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        using (var log = Log.Capture())
        {
            store.SetInt("n", 2);
            store.Flush();
            store.SetInt("n", 3);
            store.Flush();
            // Two flushes failed with different values, yet only the first failure is logged.
            Assert.Single(log.Sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Could not save preferences", StringComparison.Ordinal));
        }

        Assert.True(store.IsDirty);
        Assert.Equal(3, store.GetInt("n"));

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, saved);
        // No value is set between the failure and this call, so the write of 3 rests on the store
        // having stayed dirty.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Equal(3, LoadFrom(path).GetInt("n"));
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_logged_and_never_throws()
    {
        File.WriteAllText(_folder.File("blocker"), "a file where the folder should be");
        // The parent of the wanted folder is a file, so creating the folder fails on every
        // attempt.
        var path = Path.Combine(_folder.File("blocker"), "prefs", "prefs.txt");

        using var log = Log.Capture();
        var store = new FilePreferencesStore(path);
        store.SetString("k", "v");
        store.Flush();
        store.Flush();

        Assert.Equal("v", store.GetString("k"));
        Assert.True(log.Contains("Could not save preferences"));
    }

    /// <summary>
    /// The second Flush turns the first file into the backup. The two values must differ, because
    /// an unchanged value is not written and no backup would appear.
    /// </summary>
    private void WriteTwoGenerations(int older, int newer)
    {
        var store = new FilePreferencesStore(PrefsPath);
        store.SetInt("n", older);
        store.Flush();
        store.SetInt("n", newer);
        store.Flush();
    }

    /// <summary>
    /// Loads a copy under a unique name, so no backup lies beside it to stand in for a bad file,
    /// and the inspected file is not touched. The values are in memory after construction, so the
    /// copy can go at once and does not show up in folder listings.
    /// </summary>
    private InMemoryPreferences LoadFrom(string file)
    {
        var copy = _folder.File("inspect-" + Guid.NewGuid().ToString("N"));
        File.Copy(file, copy);
        var store = new FilePreferencesStore(copy);
        File.Delete(copy);
        return store;
    }

    /// <summary>
    /// Returns altered bytes and leaves the input array as it was, so callers decide where the
    /// damage is written.
    /// </summary>
    private static byte[] Damage(byte[] bytes, string damage)
    {
        switch (damage)
        {
            case "truncated":
                return bytes[..(bytes.Length * 2 / 3)];
            case "garbage":
                // The fixed seed gives the same 300 bytes on every run.
                return new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 300);
            case "one byte changed":
                var changed = (byte[])bytes.Clone();
                // The header contains no 2, so with n=2 the first match is the stored value. It
                // becomes 7, still a valid integer, which leaves the hash to expose the change.
                // Bytes without a 2 give index -1 and the next line throws.
                var at = Array.IndexOf(changed, (byte)'2');
                changed[at] = (byte)'7';
                return changed;
            case "empty":
                return [];
            case "newer format":
                var text = System.Text.Encoding.UTF8.GetString(bytes).Replace("stretchling-preferences 1", "stretchling-preferences 2", StringComparison.Ordinal);
                return System.Text.Encoding.UTF8.GetBytes(text);
            case "not utf8":
                var invalid = (byte[])bytes.Clone();
                // The byte 0xFF occurs nowhere in valid UTF-8, so strict decoding must fail here.
                invalid[^3] = 0xFF;
                return invalid;
            default:
                throw new ArgumentException(damage);
        }
    }
}
