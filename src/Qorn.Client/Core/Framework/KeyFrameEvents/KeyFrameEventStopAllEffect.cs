/*
 * Replays a stop of all effects on the actor.
 */
namespace Qorn.Core;

public class KeyFrameEventStopAllEffect : KeyFrameEvent
{
    public KeyFrameEventStopAllEffect(IKeyFrameEventActor actor) : base(actor) { }

    public override void Excute() => actor.StopAllEffect();
}
