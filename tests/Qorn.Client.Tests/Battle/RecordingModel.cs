using ModuleSDK;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle;

/// <summary>A game model that takes every network signal and keeps it, in the order it came.</summary>
internal sealed class RecordingModel : QORNGameModel
{
    public RecordingModel() => RegisterSignalHandler();

    public List<Signal> Got { get; } = [];

    public override void RegisterSignalHandler()
    {
        base.RegisterSignalHandler();
        for (var id = 0; id < 64; id++)
        {
            signalHandlerRegister!.RegisterSignalHandler(MID.NETWORK, id, s =>
            {
                Got.Add(s);
                return -1;
            });
        }
    }
}
