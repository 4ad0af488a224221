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
/// the last completed flush. A damaged file falls back to the backup; a file that cannot be read, is larger than
/// <see cref="MaxFileBytes"/> or is not a plain file (a folder, a pipe, a device) is moved aside as
/// <c>&lt;file&gt;.damaged-&lt;time&gt;</c> before anything is written, so the player's data can be recovered.
/// A file edited on another system still loads (a byte-order mark and CRLF line ends are accepted), and a
/// single entry that does not parse is dropped with a log line naming its key while the others load.
/// Main thread only.
/// </summary>
public sealed class FilePreferencesStore : InMemoryPreferences
{
    internal const string Header = "stretchling-preferences 1";
    private const string HeaderPrefix = "stretchling-preferences ";
    private const string TrailerTag = "end";
    private const string HashTag = "sha256:";

    /// <summary>Larger files are treated as damaged: ours stay far below, and reading one would stall every save.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>Suffix of the name used when something that is not a file blocks the usual name and cannot be moved.</summary>
    public const string BesideSuffix = ".beside";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // Damaged files not yet moved aside; nothing is written while one remains, or it could become the backup.
    private readonly List<string> _toMoveAside = new();
    private readonly string _requestedPath;
    private readonly Action<string, string> _moveNonFile;
    private bool _failing;

    /// <param name="filePath">The preferences file.</param>
    /// <param name="readOnly">
    /// Only read: nothing is created, moved or written (<see cref="Flush"/> does nothing), so the folder of a
    /// running game can be inspected.
    /// </param>
    public FilePreferencesStore(string filePath, bool readOnly = false)
        : this(filePath, readOnly, null)
    {
    }

    /// <param name="moveNonFile">Replaces the move of something that is not a file (tests make one that cannot be moved).</param>
    internal FilePreferencesStore(string filePath, bool readOnly, Action<string, string>? moveNonFile)
    {
        _requestedPath = Path.GetFullPath(filePath);
        FilePath = _requestedPath;
        ReadOnly = readOnly;
        _moveNonFile = moveNonFile ?? MoveNonFile;
        Load();
    }

    /// <summary>The file written; <c>&lt;file&gt;.beside</c> when the usual name is blocked by something that is not a file.</summary>
    public string FilePath { get; private set; }

    public string BackupPath => FilePath + ".bak";
    internal string TempPath => FilePath + ".tmp";

    public bool ReadOnly { get; }

    /// <summary>Where the loaded values came from, for a person ("'…/preferences.txt'", "backup '…'", "nothing").</summary>
    public string Source { get; private set; } = "nothing";

    public override void Flush()
    {
        if (!IsDirty || ReadOnly) return;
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
        if (!ClearWay()) ClearWay();
        if (File.Exists(TempPath)) File.Delete(TempPath);
        using (var stream = new FileStream(TempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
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

    /// <summary>
    /// A folder at one of our names (made while the game runs) would fail every save: it is set aside. False when
    /// one could not be moved and the store switched to saving beside it (the new names need clearing too).
    /// </summary>
    private bool ClearWay()
    {
        foreach (var path in new[] { FilePath, BackupPath, TempPath })
        {
            if (!Directory.Exists(path) || TryMoveAside(path, "a folder", out var problem)) continue;
            MoveBeside(path, problem);
            return false;
        }

        return true;
    }

    private void Load()
    {
        if (!ReadOnly)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            }
            catch (Exception e)
            {
                Log.Error($"Could not create the folder of '{FilePath}': {e.Message}");
            }
        }

        LoadFrom();
        var beside = _requestedPath + BesideSuffix;
        var blocked = ReadOnly ? Path.Exists(_requestedPath) && !IsPlainFile(_requestedPath) && File.Exists(beside) : FilePath == beside;
        if (!blocked) return;

        // The usual name is blocked by something that cannot be moved. A previous run may have saved beside it,
        // and what it saved there is newer than anything left under the usual names.
        var found = Values.Values.ToList();
        Values.Clear();
        FilePath = beside;
        if (!LoadFrom())
        {
            foreach (var e in found) Values[e.Key] = e;
        }

        IsDirty = !ReadOnly;
    }

    /// <summary>Loads the file or its backup; false when neither gave any values.</summary>
    private bool LoadFrom()
    {
        var main = Read(FilePath, out var mainEntries, out var mainProblem);
        if (main == ReadResult.Ok)
        {
            Use(mainEntries!);
            Source = $"'{FilePath}'";
            return true;
        }

        var filePath = FilePath;
        var backupPath = BackupPath;
        var backup = Read(backupPath, out var backupEntries, out var backupProblem);
        var mainState = main == ReadResult.Missing ? "is missing" : $"is damaged ({mainProblem})";
        if (main == ReadResult.Damaged) MoveAside(filePath, mainProblem);

        if (backup == ReadResult.Ok)
        {
            Use(backupEntries!);
            Source = $"backup '{backupPath}'";
            // Write the restored values back under the file's own name at the next flush.
            IsDirty = true;
            Log.Warning($"Preferences file '{filePath}' {mainState}; restored {backupEntries!.Count} entries from backup '{backupPath}'");
            return true;
        }

        if (backup == ReadResult.Damaged) MoveAside(backupPath, backupProblem);
        if (main == ReadResult.Missing && backup == ReadResult.Missing)
        {
            Source = $"nothing yet (there is no '{filePath}')";
            return false;
        }

        Source = "nothing (the file and its backup are damaged)";

        var backupState = backup == ReadResult.Missing ? "there is no backup" : $"backup '{backupPath}' is damaged ({backupProblem})";
        Log.Error($"Preferences file '{filePath}' {mainState} and {backupState}; starting with empty preferences (damaged files are kept next to it as *.damaged-*)");
        return false;
    }

    private void Use(List<PreferenceEntry> entries)
    {
        foreach (var e in entries) Values[e.Key] = e;
    }

    private void MoveAside(string path, string problem)
    {
        if (ReadOnly) return;
        if (!IsPlainFile(path))
        {
            // Nothing that is not a file can become a backup by rename, so saving need not wait for it.
            if (!TryMoveAside(path, problem, out var why)) MoveBeside(path, why);
            return;
        }

        _toMoveAside.Add(path);
        MovePendingAside();
    }

    /// <summary>Something at <paramref name="blocked"/> cannot be moved: from now on the store saves under another name.</summary>
    private void MoveBeside(string blocked, string problem)
    {
        var beside = _requestedPath + BesideSuffix;
        if (FilePath == beside) return;
        FilePath = beside;
        IsDirty = true;
        Log.Error($"'{blocked}' is not a preferences file and cannot be moved ({problem}); saving to '{FilePath}' instead");
    }

    private bool TryMoveAside(string path, string what, out string problem)
    {
        problem = string.Empty;
        try
        {
            var target = AsideName(path);
            _moveNonFile(path, target);
            Log.Warning($"'{path}' ({what}) moved to '{target}'");
            return true;
        }
        catch (Exception e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void MoveNonFile(string path, string target)
    {
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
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
        for (var n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{path}.damaged-{stamp}-{n}";
        return name;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception)
        {
            // A stray temporary file is harmless: the next write replaces it.
        }
    }

    // Pipes, sockets and devices report no length; a plain file of ours is never empty.
    private static bool IsPlainFile(string path) =>
        !Directory.Exists(path) && new FileInfo(path) is { Exists: true, Length: > 0 };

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
            if (Directory.Exists(path))
            {
                problem = "a folder, not a file";
                return ReadResult.Damaged;
            }

            var info = new FileInfo(path);
            if (!info.Exists) return ReadResult.Missing;

            // Never open what reports no length: a pipe would wait forever for a writer.
            if (info.Length == 0)
            {
                problem = "empty, or not a plain file";
                return ReadResult.Damaged;
            }

            if (info.Length > MaxFileBytes)
            {
                problem = $"larger than {MaxFileBytes >> 20} MB";
                return ReadResult.Damaged;
            }

            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e)
        {
            problem = $"cannot be read: {e.Message}";
            return ReadResult.Damaged;
        }

        entries = Parse(bytes, out problem, out var dropped);
        foreach (var line in dropped) Log.Warning($"Preferences file '{path}': {line}");
        return entries is null ? ReadResult.Damaged : ReadResult.Ok;
    }

    // The file may grow between the size check and the read.
    private static byte[] ReadAtMost(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var memory = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer)) > 0)
        {
            memory.Write(buffer, 0, n);
            if (memory.Length > limit) throw new IOException($"larger than {limit >> 20} MB");
        }

        return memory.ToArray();
    }

    /// <summary>
    /// The entries of a file's bytes, or null with the reason it was refused. A byte-order mark and CRLF line ends
    /// (a file saved by an editor on another system) are accepted; an entry that does not parse under a valid
    /// checksum is left out and described in <paramref name="dropped"/>.
    /// </summary>
    internal static List<PreferenceEntry>? Parse(byte[] bytes, out string problem, out List<string> dropped)
    {
        problem = string.Empty;
        dropped = new List<string>();
        bytes = Normalize(bytes);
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
            var lineNo = (i + 2).ToString(CultureInfo.InvariantCulture);
            if (fields.Length != 3 || !PreferenceText.TryUnescape(fields[0], out var key))
            {
                dropped.Add($"line {lineNo} is not an entry; left out");
                continue;
            }

            if (!PreferenceText.TryParseKind(fields[1], out var kind) || !PreferenceText.TryParseValue(kind, fields[2], out var value))
            {
                dropped.Add($"'{PreferenceText.Escape(key)}' (line {lineNo}) has no valid {fields[1]} value ('{Shorten(fields[2])}'); left out, its default applies");
                continue;
            }

            if (!seen.Add(key))
            {
                dropped.Add($"'{PreferenceText.Escape(key)}' (line {lineNo}) is stored twice; the first one is kept");
                continue;
            }

            entries.Add(new PreferenceEntry(key, kind, value));
        }

        return entries;
    }

    internal static List<PreferenceEntry>? Parse(byte[] bytes, out string problem) => Parse(bytes, out problem, out _);

    /// <summary>Without a leading UTF-8 byte-order mark and with CRLF turned to LF (we never write a bare CR).</summary>
    private static byte[] Normalize(byte[] bytes)
    {
        var start = bytes is [0xEF, 0xBB, 0xBF, ..] ? 3 : 0;
        if (start == 0 && Array.IndexOf(bytes, (byte)'\r') < 0) return bytes;
        var result = new List<byte>(bytes.Length);
        for (var i = start; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\r' && i + 1 < bytes.Length && bytes[i + 1] == (byte)'\n') continue;
            result.Add(bytes[i]);
        }

        return result.ToArray();
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
