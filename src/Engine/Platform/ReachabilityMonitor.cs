using System.Net.NetworkInformation;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Keeps the last known network state: checked at start, every few seconds on a timer thread and when the system
/// reports an address change. <see cref="Current"/> is one field read, cheap enough for every frame.
/// </summary>
internal sealed class ReachabilityMonitor : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(3);

    private readonly Func<NetworkReachability> _probe;
    private readonly Timer _timer;
    private volatile NetworkReachability _current;
    private int _checking;
    private bool _probeFailed;
    private bool _listening;

    public ReachabilityMonitor(Func<NetworkReachability> probe)
    {
        _probe = probe;
        Refresh();
        _timer = new Timer(_ => Refresh(), null, Interval, Interval);
        try
        {
            NetworkChange.NetworkAddressChanged += OnAddressChanged;
            _listening = true;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or NetworkInformationException)
        {
            // The timer alone keeps the value fresh.
        }
    }

    public NetworkReachability Current => _current;

    /// <summary>Reads the interfaces of this machine and decides; never raises.</summary>
    public static NetworkReachability ProbeThisMachine() =>
        NetworkInterfaceState.OfThisMachine().Any(n => n.LeadsOutside)
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;

    public void Refresh()
    {
        // Timer ticks and change events may overlap; one check at a time is enough.
        if (Interlocked.Exchange(ref _checking, 1) == 1) return;
        try
        {
            _current = _probe();
            _probeFailed = false;
        }
        catch (Exception e)
        {
            _current = NetworkReachability.NotReachable;
            if (!_probeFailed)
            {
                _probeFailed = true;
                Log.Warning($"Could not read the network state ({e.Message}); treating the network as unreachable");
            }
        }
        finally
        {
            Volatile.Write(ref _checking, 0);
        }
    }

    private void OnAddressChanged(object? sender, EventArgs e) => Refresh();

    public void Dispose()
    {
        _timer.Dispose();
        if (_listening) NetworkChange.NetworkAddressChanged -= OnAddressChanged;
        _listening = false;
    }
}
