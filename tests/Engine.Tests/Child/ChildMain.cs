using Engine.Platform;
using Engine.Storage;

namespace Engine.Tests.Child;

/// <summary>
/// The test assembly run as a program of its own, for tests that need a second process: one that saves in a loop
/// until it is killed, or one that holds a data folder. Without one of its commands it does nothing.
/// </summary>
internal static class ChildMain
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["save-loop", var path]:
                SaveLoop(path);
                return 0;
            case ["hold-lock", var dir]:
                using (var hold = DataFolderLock.TryAcquire(dir, out _))
                {
                    Console.WriteLine(hold is { IsHeld: true } ? "held" : "busy");
                    Console.Out.Flush();
                    // Until the test closes our input or kills us.
                    Console.In.ReadToEnd();
                }

                return 0;
            default:
                return 0;
        }
    }

    /// <summary>Raises "progress" by one per save and prints each value once its save has returned.</summary>
    private static void SaveLoop(string path)
    {
        var store = new FilePreferencesStore(path);
        var progress = store.GetInt("progress");
        // A few hundred kilobytes make each save take long enough to be killed in the middle of it.
        var padding = new string('p', 300_000);
        while (true)
        {
            progress++;
            store.SetInt("progress", progress);
            store.SetString("padding", padding + progress);
            store.Flush();
            Console.WriteLine(progress);
            Console.Out.Flush();
        }
    }
}
