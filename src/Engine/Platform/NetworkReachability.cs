/*
 * Tells whether a network is reachable; NotReachable is the default value.
 */
namespace Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
