using VelmoraGame.Context;

namespace Qorn.Core;

/// <summary>A request that an actor could not serve while its model was loading, kept for replay.</summary>
public abstract class KeyFrameEvent : IKeyFrameEvent
{
    public readonly IKeyFrameEventActor actor;

    protected KeyFrameEvent(IKeyFrameEventActor actor) => this.actor = actor ?? throw new ArgumentNullException(nameof(actor));

    public VariableContext Context { get; set; } = new();

    public abstract void Excute();
}
