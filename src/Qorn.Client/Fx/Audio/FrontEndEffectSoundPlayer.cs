using System.Numerics;

namespace Qorn.Fx;

/// <summary>Effect-bound sounds through the sound front end, at the effect's place and after its delay.</summary>
public sealed class FrontEndEffectSoundPlayer : IEffectSoundPlayer
{
    public static FrontEndEffectSoundPlayer Instance { get; } = new();

    public string Play(SceneObject owner, string audioId, float delay, Vector3 position, Quaternion rotation) =>
        AudioPlayerHelper.Play(owner, audioId, delay, position, rotation, string.Empty);

    public void Stop(SceneObject owner, string instanceId) => AudioPlayerHelper.Stop(owner, instanceId);
}
