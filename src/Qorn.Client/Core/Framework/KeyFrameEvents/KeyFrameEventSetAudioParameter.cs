/*
 * Keeps one parameter change for a sound, identified by audio id and key, and applies the stored
 * value when Excute runs.
 */
namespace Qorn.Core;

public class KeyFrameEventSetAudioParameter : KeyFrameEvent
{
    public readonly string audioId;
    public readonly string key;
    public readonly float value;

    public KeyFrameEventSetAudioParameter(IKeyFrameEventActor actor, string audioId, string key, float value) : base(actor)
    {
        this.audioId = audioId;
        this.key = key;
        this.value = value;
    }

    public override void Excute() => actor.SetAudioParameter(audioId, key, value);
}
