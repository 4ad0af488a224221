using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Engine.Platform;

/// <summary>What the reachability rule needs to know of one network interface.</summary>
internal readonly record struct NetworkInterfaceState(
    OperationalStatus Status,
    NetworkInterfaceType Type,
    IReadOnlyList<IPAddress> Addresses,
    bool? HasGateway)
{
    /// <summary>
    /// Up, not loopback or tunnel, with an address beyond this link (not 127/8, ::1, 169.254/16, fe80::/10), and a
    /// default gateway where the system reports gateways: a bridge for local containers has an address but no way out.
    /// </summary>
    public bool LeadsOutside =>
        Status == OperationalStatus.Up
        && Type is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
        && Addresses.Any(IsRoutable)
        && HasGateway != false;

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }

    /// <summary>The interfaces of this machine; reads the system's tables and sends nothing on the network.</summary>
    public static IReadOnlyList<NetworkInterfaceState> OfThisMachine()
    {
        var list = new List<NetworkInterfaceState>();
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            try
            {
                var properties = nic.GetIPProperties();
                var addresses = properties.UnicastAddresses.Select(a => a.Address).ToList();
                bool? gateway;
                try
                {
                    gateway = properties.GatewayAddresses.Any(g => !g.Address.Equals(IPAddress.Any) && !g.Address.Equals(IPAddress.IPv6Any));
                }
                catch (PlatformNotSupportedException)
                {
                    gateway = null;
                }

                list.Add(new NetworkInterfaceState(nic.OperationalStatus, nic.NetworkInterfaceType, addresses, gateway));
            }
            catch (NetworkInformationException)
            {
                // An interface that vanished while being read counts as absent.
            }
        }

        return list;
    }
}
