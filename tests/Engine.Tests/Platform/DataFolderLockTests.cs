/*
 * Checks that DataFolderLock lets one holder at a time own a data folder: TryAcquire returns null
 * while another holds it, and succeeds again after Dispose or after the holding process is killed.
 * Locks on different folders do not affect each other.
 */
using Engine.Platform;
using Engine.Tests.Child;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_until_the_first_ends()
    {
        using var folder = new TempFolder();
        var first = DataFolderLock.TryAcquire(folder.Path, out var problem);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);
        Assert.Null(problem);

        Assert.Null(DataFolderLock.TryAcquire(folder.Path, out _));
        using (var other = new TempFolder()) Assert.True(DataFolderLock.TryAcquire(other.Path, out _)!.IsHeld);

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.True(again!.IsHeld);
    }

    [Fact]
    public void A_killed_game_leaves_the_folder_free()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        using (var child = new ChildProcess("hold-lock", folder.Path))
        {
            // The child must report that it holds the lock before this process tries, or the
            // refusal below would depend on timing.
            Assert.True(child.WaitForOutput(TimeSpan.FromSeconds(20)));
            Assert.Equal("held", child.LastLine);
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, out _));
            // The child is killed while still holding, so the lock must not outlive its process.
            child.Kill();
        }

        using var mine = DataFolderLock.TryAcquire(folder.Path, out _);
        Assert.True(mine!.IsHeld);
    }
}
