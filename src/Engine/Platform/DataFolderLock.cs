namespace Engine.Platform;

/// <summary>
/// An exclusive hold on a data folder for the life of a run, so two copies of the game never save over each other.
/// The hold is a lock on a small file in the folder taken by the operating system (flock on Unix, a sharing lock on
/// Windows): it ends when the process does, however it ends, so a crash or kill never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "stretchling.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder, or gives null when another process holds it. A folder where no lock file can be made
    /// (read-only, full) is not held by anyone: the run goes on without the hold and <paramref name="problem"/>
    /// says why, since its saves will report their own failures.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, out string? problem)
    {
        problem = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not lock the data folder ('{path}': {e.Message})";
            return new DataFolderLock(null);
        }
    }

    // Only a lock conflict means another copy runs (EWOULDBLOCK on Linux and macOS, a sharing or lock violation on
    // Windows); any other failure (a file system without locks) must not keep the player out of the game.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>Whether this run holds the folder (false when no lock file could be made).</summary>
    public bool IsHeld => _stream is not null;

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
