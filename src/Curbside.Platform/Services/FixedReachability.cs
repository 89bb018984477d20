/*
 * Reports whatever network state was last assigned, starting as reachable over a local network.
 */
namespace Curbside.Platform.Services;

public sealed class FixedReachability : IReachability
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
}
