using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;
using Curbside.Platform.Services;

namespace Curbside.App.Services;

/// <summary>
/// Network reachability as the operating system sees it: reachable when any interface other than
/// loopback is up. <c>--offline</c> forces "not reachable" so offline screens can be tried.
/// </summary>
public sealed class DesktopReachability : IReachability
{
    // The game may ask every frame; listing interfaces allocates and takes a system call, and a
    // cable pulled two seconds ago is news soon enough.
    private static readonly TimeSpan Refresh = TimeSpan.FromSeconds(2);

    private readonly bool _offline;
    private readonly Func<bool> _probe;
    private readonly Stopwatch _age = new();
    private NetworkReachability _last;

    public DesktopReachability(bool offline, Func<bool>? probe = null)
    {
        _offline = offline;
        _probe = probe ?? AnyInterfaceUp;
    }

    public NetworkReachability Reachability
    {
        get
        {
            if (_offline) return NetworkReachability.NotReachable;
            if (!_age.IsRunning || _age.Elapsed >= Refresh)
            {
                _last = _probe() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                _age.Restart();
            }
            return _last;
        }
    }

    internal static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                // Tunnels and some container links report Unknown while carrying traffic.
                if (nic.OperationalStatus is not (OperationalStatus.Up or OperationalStatus.Unknown)) continue;
                foreach (var address in nic.GetIPProperties().UnicastAddresses)
                    if (!IPAddress.IsLoopback(address.Address)) return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
