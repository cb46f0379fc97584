/*
 * Keeps an effect id and passes it as the instance id to stop on replay.
 */
namespace Qorn.Core;

public class KeyFrameEventStopEffect : KeyFrameEvent
{
    public readonly string effectId;

    public KeyFrameEventStopEffect(IKeyFrameEventActor actor, string effectId) : base(actor) => this.effectId = effectId;

    public override void Excute() => actor.StopEffect(effectId);
}
