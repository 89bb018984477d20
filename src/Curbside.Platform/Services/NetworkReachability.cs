/*
 * Names the connection kinds; NotReachable comes first, so it is the enum's default value.
 */
namespace Curbside.Platform.Services;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }
