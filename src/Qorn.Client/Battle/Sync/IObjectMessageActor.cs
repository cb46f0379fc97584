using QORN;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// What a synced object's actor does for replication: play and stop animations, effects and sounds, and set
/// animator floats. The actor lives on the same scene object as the sync component.
/// </summary>
public interface IObjectMessageActor
{
    void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams);

    /// <summary>Plays the effect under the given text instance id, or a new one when null; answers the id used.</summary>
    string PlayEffect(ObjectEffectPlay data, string? instanceId);

    /// <summary>The data an effect instance of this actor was started with, when it still knows it.</summary>
    ObjectEffectPlay? GetEffectData(string instanceId);

    void StopEffect(string instanceId);

    /// <summary>Plays the sound, at an offset and rotation when given, under the instance id or a new one; answers the id used.</summary>
    string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId);

    void StopAudio(string instanceId);

    void SetAudioParams(string instanceId, string parameterName, float parameterValue);

    void SetFloat(string parameterName, float value);

    /// <summary>
    /// Sets a hero body's two move speeds, as every aim sample of a remote hero does. An actor that can keep its
    /// animator's own handles to the two parameters sets them by those instead of finding them by name each time.
    /// </summary>
    void SetMoveSpeeds(float forward, float side)
    {
        SetFloat(HeroMono.ForwardMoveParameter, forward);
        SetFloat(HeroMono.SideMoveParameter, side);
    }
}
