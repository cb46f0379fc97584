using ModuleSDK;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle;

/// <summary>A game model that takes every network signal and keeps it, in the order it came.</summary>
internal sealed class RecordingModel : QORNGameModel
{
    public RecordingModel() => Initialize();

    public List<Signal> Got { get; } = [];

    protected override void RegisterHandlers(Dictionary<int, Action<Signal>> handlers)
    {
        for (var id = 0; id < 64; id++)
        {
            handlers[id] = Got.Add;
        }
    }
}
