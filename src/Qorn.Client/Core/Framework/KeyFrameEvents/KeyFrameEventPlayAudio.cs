/*
 * Keeps a sound request for replay on the actor. The flag set at construction decides which
 * PlayAudio overload Excute calls, with or without a place in the world.
 */
using System.Numerics;

namespace Qorn.Core;

public class KeyFrameEventPlayAudio : KeyFrameEvent
{
    public readonly string audioId;
    public readonly float delay;
    public readonly string instanceId;
    /// <summary>
    /// While this is false, position and rotation are stored but ignored.
    /// </summary>
    public readonly bool usePositionAndRotation;
    public readonly Vector3 position;
    public readonly Quaternion rotation;

    public KeyFrameEventPlayAudio(IKeyFrameEventActor actor, string audioId, float delay, string instanceId,
        bool usePositionAndRotation = false, Vector3 position = default, Quaternion? rotation = null) : base(actor)
    {
        this.audioId = audioId;
        this.delay = delay;
        this.instanceId = instanceId;
        this.usePositionAndRotation = usePositionAndRotation;
        this.position = position;
        // A default Quaternion is all zeros rather than a rotation, so an omitted one becomes the
        // identity.
        this.rotation = rotation ?? Quaternion.Identity;
    }

    public override void Excute()
    {
        if (usePositionAndRotation)
            actor.PlayAudio(audioId, delay, position, rotation, instanceId);
        else
            actor.PlayAudio(audioId, delay, instanceId);
    }
}
