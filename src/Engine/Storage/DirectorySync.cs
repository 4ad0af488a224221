using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Makes a rename inside a folder durable. On Unix a rename reaches the disk only when the folder itself is
/// synced; Windows has no such call for folders and needs none for our use.
/// </summary>
internal static partial class DirectorySync
{
    private static bool _unavailable;

    public static void Sync(string directory)
    {
        if (_unavailable || OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Open(directory, 0);
            if (fd < 0) return;
            _ = FSync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Best effort: the data file itself was synced before the rename.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
