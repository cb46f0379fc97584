using System.Net.NetworkInformation;

namespace Qorn.Engine;

/// <summary>
/// Whether the device has a network at all. A desktop counts every working interface, loopback included:
/// the embedded servers answer there without any outside network. A world may set its own answer (tests).
/// </summary>
public static class NetworkReachability
{
    public static InternetReachability Current
    {
        get => State.Override ?? Probe();
        set => State.Override = value;
    }

    /// <summary>Goes back to asking the system.</summary>
    public static void Reset() => State.Override = null;

    private static InternetReachability Probe()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus == OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    return InternetReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return InternetReachability.NotReachable;
    }

    private static Answer State => EngineWorld.Current.Singletons.GetOrCreate<Answer>();

    private sealed class Answer
    {
        public InternetReachability? Override { get; set; }
    }
}
