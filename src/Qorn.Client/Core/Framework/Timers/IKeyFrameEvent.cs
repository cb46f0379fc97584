using VelmoraGame.Context;

namespace Qorn.Core;

/// <summary>A recorded request that a key frame of a time line replays.</summary>
public interface IKeyFrameEvent
{
    VariableContext Context { get; set; }

    void Excute();
}
