namespace Sniper.Engine;

/// <summary>How the device could reach the internet right now, as far as it can tell without sending anything.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
