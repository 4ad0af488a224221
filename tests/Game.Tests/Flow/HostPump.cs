using Engine.Hosting;

namespace Game.Tests.Flow;

/// <summary>Frames stepped while worker threads (the stand-in ad networks, the analytics writer) get real time to answer.</summary>
internal static class HostPump
{
    /// <summary>Steps frames until the condition holds, sleeping a little between them; false after <paramref name="realSeconds"/>.</summary>
    public static bool Pump(this HeadlessHost host, Func<bool> condition, double realSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }
}
