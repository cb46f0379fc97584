using ModuleSDK;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>Stands in for the network module: answers every service with 1 and keeps what was asked for.</summary>
internal sealed class NetworkRecorder : IModuleImpl
{
    public List<Param> Calls { get; } = [];

    public override MID GetModuleID() => MID.NETWORK;

    public override int OnService(Param param)
    {
        Calls.Add(param);
        return 1;
    }
}
