using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// The desktop's services: links open in the system browser (http and https only), network state from this
/// machine's interfaces without sending anything, identity and data folder as given by the host.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices, IDisposable
{
    private readonly DesktopOs _os;
    private readonly Func<ProcessStartInfo, Process?> _start;
    private readonly ReachabilityMonitor? _monitor;

    /// <param name="offline">Forces <see cref="NetworkReachability.NotReachable"/> (no network is checked).</param>
    public DesktopPlatform(string dataPath, bool offline, string identifier, string version)
        : this(dataPath, offline, identifier, version, DesktopSystem.Current, Process.Start, ReachabilityMonitor.ProbeThisMachine)
    {
    }

    internal DesktopPlatform(
        string dataPath,
        bool offline,
        string identifier,
        string version,
        DesktopOs os,
        Func<ProcessStartInfo, Process?> start,
        Func<NetworkReachability> probe)
    {
        DataPath = dataPath;
        Identifier = identifier;
        Version = version;
        _os = os;
        _start = start;
        if (!offline) _monitor = new ReachabilityMonitor(probe);
    }

    public string Identifier { get; }
    public string Version { get; }
    public string DataPath { get; }

    public NetworkReachability Reachability => _monitor?.Current ?? NetworkReachability.NotReachable;

    public bool OpenUrl(string url)
    {
        if (!SafeLink.IsWebAddress(url)) return false;
        var command = BrowserCommand.For(new Uri(url, UriKind.Absolute), _os);
        try
        {
            // The opener hands the address on and exits; nothing waits for it.
            using var process = _start(command);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open '{url}' in the browser: {command.FileName} could not be started ({e.Message})");
            return false;
        }
    }

    public void Dispose() => _monitor?.Dispose();
}
