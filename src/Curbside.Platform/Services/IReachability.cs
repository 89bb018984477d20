/*
 * Lets callers read the current kind of network connection but not set it.
 */
namespace Curbside.Platform.Services;

public interface IReachability
{
    NetworkReachability Reachability { get; }
}
