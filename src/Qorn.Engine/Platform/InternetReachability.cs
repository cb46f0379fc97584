namespace Qorn.Engine;

/// <summary>How the device reaches the network, as the start-up's network check asks it.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
