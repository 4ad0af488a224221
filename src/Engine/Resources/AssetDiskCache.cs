using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Resources;

/// <summary>
/// Keeps the results of slow asset work (rasterised art, synthesised sounds) in files between runs, each named
/// by a hash of everything that made it (the source text and the settings), so an entry is never stale: a
/// changed source simply has another name. An entry that does not read back whole and well-formed is logged,
/// ignored and made again. Entries are written whole (to a temporary file, then renamed) on a worker thread.
/// Safe to use from several threads.
/// </summary>
public sealed class AssetDiskCache
{
    private const int HeaderBytes = 16;
    private const uint Magic = 0x48435453; // "STCH"

    private readonly string _folder;
    private readonly object _writesLock = new();
    private Task _writes = Task.CompletedTask;

    public AssetDiskCache(string folder) => _folder = folder;

    public string Folder => _folder;

    /// <summary>The entry name for what is made from <paramref name="parts"/> (source text, settings, format version).</summary>
    public static string Key(params string[] parts)
    {
        var text = string.Join("\u001f", parts);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text))).ToLowerInvariant();
    }

    /// <summary>
    /// The payload stored under <paramref name="kind"/>/<paramref name="key"/> with its two header numbers, or null
    /// when there is none or it is damaged (logged).
    /// </summary>
    public byte[]? Read(string kind, string key, out int a, out int b)
    {
        a = b = 0;
        var path = PathOf(kind, key);
        try
        {
            if (!File.Exists(path)) return null;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes || stream.ReadAtLeast(header, HeaderBytes, false) != HeaderBytes) return Damaged(path, "too short");
            var length = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || length < 0 || stream.Length != HeaderBytes + (long)length) return Damaged(path, "not a whole entry");
            a = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            b = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            var payload = GC.AllocateUninitializedArray<byte>(length);
            if (stream.ReadAtLeast(payload, length, false) != length) return Damaged(path, "cut short");
            return payload;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, e.Message);
        }
    }

    /// <summary>
    /// Whether a whole-looking entry is stored (its length fits its header), with its two header numbers and payload
    /// length, reading only the header: the payload can be read when it is needed.
    /// </summary>
    public bool Peek(string kind, string key, out int a, out int b, out int length)
    {
        a = b = length = 0;
        var path = PathOf(kind, key);
        try
        {
            if (!File.Exists(path)) return false;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            Span<byte> header = stackalloc byte[HeaderBytes];
            if (stream.Length < HeaderBytes || stream.ReadAtLeast(header, HeaderBytes, false) != HeaderBytes) return Damaged(path, "too short") is not null;
            length = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || length < 0 || stream.Length != HeaderBytes + (long)length) return Damaged(path, "not a whole entry") is not null;
            a = BinaryPrimitives.ReadInt32LittleEndian(header[4..]);
            b = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, e.Message) is not null;
        }
    }

    /// <summary>Stores a payload with two header numbers, on a worker thread; a failure is logged and only costs the next run the work again.</summary>
    public void Write(string kind, string key, int a, int b, ReadOnlyMemory<byte> payload)
    {
        var path = PathOf(kind, key);
        lock (_writesLock) _writes = Task.WhenAll(_writes, Task.Run(() => WriteNow(path, a, b, payload)));
    }

    /// <summary>Waits until every entry handed to <see cref="Write"/> so far is on disk (or has failed).</summary>
    public void WaitForWrites()
    {
        Task writes;
        lock (_writesLock) writes = _writes;
        writes.Wait();
    }

    private static void WriteNow(string path, int a, int b, ReadOnlyMemory<byte> payload)
    {
        var temporary = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], a);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], b);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], payload.Length);
                stream.Write(header);
                stream.Write(payload.Span);
            }

            File.Move(temporary, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep '{path}' in the asset cache: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next run makes the entry again.
            }
        }
    }

    /// <summary>Logs a read entry whose payload does not fit its header as damaged; always null.</summary>
    public byte[]? Reject(string kind, string key, string why) => Damaged(PathOf(kind, key), why);

    private string PathOf(string kind, string key) => Path.Combine(_folder, kind, key + ".bin");

    private static byte[]? Damaged(string path, string why)
    {
        Log.Warning($"Cached asset '{path}' is damaged ({why}); it is made again");
        return null;
    }
}
