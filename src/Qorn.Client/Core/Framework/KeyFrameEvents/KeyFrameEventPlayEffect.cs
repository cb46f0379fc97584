/*
 * Keeps an effect request, with its description and closure passed through untouched, for replay
 * on the actor.
 */
namespace Qorn.Core;

public class KeyFrameEventPlayEffect : KeyFrameEvent
{
    public readonly string effectId;
    public readonly object? data;
    public readonly object? afterCreated;

    public KeyFrameEventPlayEffect(IKeyFrameEventActor actor, string effectId, object? data, object? afterCreated) : base(actor)
    {
        this.effectId = effectId;
        this.data = data;
        this.afterCreated = afterCreated;
    }

    /// <summary>
    /// The effect id goes in as the actor's instance id.
    /// </summary>
    public override void Excute() => actor.PlayEffect(data, afterCreated, effectId);
}
