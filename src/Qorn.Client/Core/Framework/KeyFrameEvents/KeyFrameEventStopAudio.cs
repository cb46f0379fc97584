/*
 * Keeps an audio id and asks the actor to stop that sound on replay.
 */
namespace Qorn.Core;

public class KeyFrameEventStopAudio : KeyFrameEvent
{
    public readonly string audioId;

    public KeyFrameEventStopAudio(IKeyFrameEventActor actor, string audioId) : base(actor) => this.audioId = audioId;

    public override void Excute() => actor.StopAudio(audioId);
}
