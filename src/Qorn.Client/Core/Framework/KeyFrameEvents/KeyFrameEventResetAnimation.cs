/*
 * Replays an animation reset on the actor; it needs no arguments.
 */
namespace Qorn.Core;

public class KeyFrameEventResetAnimation : KeyFrameEvent
{
    public KeyFrameEventResetAnimation(IKeyFrameEventActor actor) : base(actor) { }

    public override void Excute() => actor.ResetAnimation();
}
