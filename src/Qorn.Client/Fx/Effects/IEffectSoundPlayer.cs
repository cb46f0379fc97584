using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// How effect-bound sounds reach the sound front end: start a sound id on an object at a place after a delay
/// and answer its instance id, and stop such an instance.
/// </summary>
public interface IEffectSoundPlayer
{
    /// <returns>The sound's instance id; empty when nothing was started.</returns>
    string Play(SceneObject owner, string audioId, float delay, Vector3 position, Quaternion rotation);

    void Stop(SceneObject owner, string instanceId);
}
