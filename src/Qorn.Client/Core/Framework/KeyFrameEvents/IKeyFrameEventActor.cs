using System.Numerics;

namespace Qorn.Core;

/// <summary>
/// What a key-frame event asks of the game actor it was recorded for. The actor serves the animation
/// requests itself and passes the effect and sound requests to the effect and sound front ends with its
/// agent; the effect description and closure are the effect front end's own types.
/// </summary>
public interface IKeyFrameEventActor
{
    void PlayAnimation(string animationGroupId, string animationId, object?[] customParams);

    void ResetAnimation();

    void PlayEffect(object? data, object? afterCreated, string instanceId);

    void StopEffect(string instanceId);

    void StopAllEffect();

    void PlayAudio(string audioId, float delay, string instanceId);

    void PlayAudio(string audioId, float delay, Vector3 position, Quaternion rotation, string instanceId);

    void StopAudio(string audioId);

    void SetAudioParameter(string audioId, string key, float value);
}
