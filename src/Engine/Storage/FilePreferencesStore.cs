using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Preferences kept in a text file, one entry a line (<c>key TAB type TAB value</c>) between a header line and a
/// closing line that holds the entry count and a SHA-256 of everything above it, so a cut or damaged file is
/// noticed. A write goes to <c>&lt;file&gt;.tmp</c>, is synced to disk, and replaces the file by rename while the
/// previous file becomes <c>&lt;file&gt;.bak</c>: after a crash or kill at any moment the file holds the state of
/// the last completed flush. A damaged file falls back to the backup; a file that cannot be read is moved aside as
/// <c>&lt;file&gt;.damaged-&lt;time&gt;</c> before anything is written, so the player's data can be recovered.
/// Main thread only.
/// </summary>
public sealed class FilePreferencesStore : InMemoryPreferences
{
    internal const string Header = "stretchling-preferences 1";
    private const string HeaderPrefix = "stretchling-preferences ";
    private const string TrailerTag = "end";
    private const string HashTag = "sha256:";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Damaged files not yet moved aside; nothing is written while one remains, or it could become the backup.
    private readonly List<string> _toMoveAside = new();
    private bool _failing;

    public FilePreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    internal string TempPath => FilePath + ".tmp";

    public override void Flush()
    {
        if (!IsDirty) return;
        try
        {
            if (!MovePendingAside()) return;
            Write(Serialize(Values.Values));
            IsDirty = false;
            if (_failing)
            {
                _failing = false;
                Log.Info($"Preferences saved to '{FilePath}' again");
            }
        }
        catch (Exception e)
        {
            // Disk full, read-only folder, file locked by another program: keep the values and try again next flush.
            TryDelete(TempPath);
            if (!_failing)
            {
                _failing = true;
                Log.Error($"Could not save preferences to '{FilePath}': {e.Message}; keeping them in memory and retrying");
            }
        }
    }

    private void Write(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            // Unix: the old file is hard-linked as the backup, then the new one is renamed over it, so the file
            // name never points at nothing. Windows: ReplaceFile does the same.
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(TempPath, FilePath, overwrite: true);
        }

        DirectorySync.Sync(Path.GetDirectoryName(FilePath)!);
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e)
        {
            Log.Error($"Could not create the folder of '{FilePath}': {e.Message}");
        }

        var main = Read(FilePath, out var mainEntries, out var mainProblem);
        if (main == ReadResult.Ok)
        {
            Use(mainEntries!);
            return;
        }

        var backup = Read(BackupPath, out var backupEntries, out var backupProblem);
        var mainState = main == ReadResult.Missing ? "is missing" : $"is damaged ({mainProblem})";
        if (main == ReadResult.Damaged) MoveAside(FilePath);

        if (backup == ReadResult.Ok)
        {
            Use(backupEntries!);
            // Write the restored values back under the file's own name at the next flush.
            IsDirty = true;
            Log.Warning($"Preferences file '{FilePath}' {mainState}; restored {backupEntries!.Count} entries from backup '{BackupPath}'");
            return;
        }

        if (backup == ReadResult.Damaged) MoveAside(BackupPath);
        if (main == ReadResult.Missing && backup == ReadResult.Missing) return;

        var backupState = backup == ReadResult.Missing ? "there is no backup" : $"backup '{BackupPath}' is damaged ({backupProblem})";
        Log.Error($"Preferences file '{FilePath}' {mainState} and {backupState}; starting with empty preferences (damaged files are kept next to it as *.damaged-*)");
    }

    private void Use(List<PreferenceEntry> entries)
    {
        foreach (var e in entries) Values[e.Key] = e;
    }

    private void MoveAside(string path)
    {
        _toMoveAside.Add(path);
        MovePendingAside();
    }

    private bool MovePendingAside()
    {
        while (_toMoveAside.Count > 0)
        {
            var path = _toMoveAside[0];
            try
            {
                if (File.Exists(path))
                {
                    var target = AsideName(path);
                    File.Move(path, target);
                    Log.Warning($"Damaged preferences file moved to '{target}'");
                }

                _toMoveAside.RemoveAt(0);
            }
            catch (Exception e)
            {
                if (!_failing)
                {
                    _failing = true;
                    Log.Error($"Could not move the damaged preferences file '{path}' aside ({e.Message}); not saving until it can be");
                }

                return false;
            }
        }

        return true;
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        return name;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // A stray temporary file is harmless: the next write truncates it.
        }
    }

    internal static byte[] Serialize(IEnumerable<PreferenceEntry> entries)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        var count = 0;
        foreach (var e in entries)
        {
            sb.Append(PreferenceText.Escape(e.Key)).Append('\t')
                .Append(PreferenceText.KindName(e.Kind)).Append('\t')
                .Append(PreferenceText.FormatValue(e)).Append('\n');
            count++;
        }

        var body = StrictUtf8.GetBytes(sb.ToString());
        var trailer = StrictUtf8.GetBytes($"{TrailerTag}\t{count.ToString(CultureInfo.InvariantCulture)}\t{HashTag}{Hash(body)}\n");
        return [.. body, .. trailer];
    }

    private enum ReadResult
    {
        Missing,
        Ok,
        Damaged,
    }

    private static ReadResult Read(string path, out List<PreferenceEntry>? entries, out string problem)
    {
        entries = null;
        problem = string.Empty;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            problem = $"cannot be read: {e.Message}";
            return ReadResult.Damaged;
        }

        entries = Parse(bytes, out problem);
        return entries is null ? ReadResult.Damaged : ReadResult.Ok;
    }

    /// <summary>The entries of a file's bytes, or null with the reason it was refused.</summary>
    internal static List<PreferenceEntry>? Parse(byte[] bytes, out string problem)
    {
        problem = string.Empty;
        if (bytes.Length == 0 || bytes[^1] != (byte)'\n')
        {
            problem = bytes.Length == 0 ? "empty file" : "cut short";
            return null;
        }

        var trailerStart = bytes.Length < 2 ? 0 : Array.LastIndexOf(bytes, (byte)'\n', bytes.Length - 2) + 1;
        if (trailerStart == 0)
        {
            problem = "cut short (no closing line)";
            return null;
        }

        string text, trailer;
        try
        {
            text = StrictUtf8.GetString(bytes, 0, trailerStart);
            trailer = StrictUtf8.GetString(bytes, trailerStart, bytes.Length - 1 - trailerStart);
        }
        catch (DecoderFallbackException)
        {
            problem = "not UTF-8 text";
            return null;
        }

        var lines = text.Split('\n');
        if (lines[0] != Header)
        {
            problem = lines[0].StartsWith(HeaderPrefix, StringComparison.Ordinal)
                ? $"unsupported format '{lines[0]}'"
                : "no preferences header";
            return null;
        }

        var end = trailer.Split('\t');
        if (end.Length != 3 || end[0] != TrailerTag || !end[2].StartsWith(HashTag, StringComparison.Ordinal))
        {
            problem = "cut short (no closing line)";
            return null;
        }

        if (!string.Equals(end[2][HashTag.Length..], Hash(bytes.AsSpan(0, trailerStart)), StringComparison.Ordinal))
        {
            problem = "checksum does not match";
            return null;
        }

        // lines ends with the empty text after the last entry's line break.
        var entryLines = lines.AsSpan(1, lines.Length - 2);
        if (end[1] != entryLines.Length.ToString(CultureInfo.InvariantCulture))
        {
            problem = "entry count does not match";
            return null;
        }

        var entries = new List<PreferenceEntry>(entryLines.Length);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < entryLines.Length; i++)
        {
            var fields = entryLines[i].Split('\t');
            if (fields.Length != 3
                || !PreferenceText.TryUnescape(fields[0], out var key)
                || !PreferenceText.TryParseKind(fields[1], out var kind)
                || !PreferenceText.TryParseValue(kind, fields[2], out var value)
                || !seen.Add(key))
            {
                problem = $"line {i + 2} is not a valid entry";
                return null;
            }

            entries.Add(new PreferenceEntry(key, kind, value));
        }

        return entries;
    }

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
