using QORN;
using System.Numerics;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The visual body of a battle object: a component on its own scene object, whose model hangs below it.
/// Logic code never waits for the model; until the model is initialised the animation calls that need it are
/// dropped, and the parameter forms go straight to the model's animator once it exists.
/// </summary>
public class GameActor : Behaviour, IObjectMessageActor
{
    public string id = string.Empty;
    public bool isInited;
    public bool isDestroyed;
    public bool animationPlayerUsable = true;
    public SceneObject? actorGo;

    public SceneObject? ActorGo => actorGo;

    /// <summary>The actor of an object, added when it has none.</summary>
    public static GameActor Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<GameActor>() ?? go.AddComponent<GameActor>();
    }

    public void SetActorGameObject(SceneObject go) => actorGo = go;

    public void SetInited() => isInited = true;

    public bool IsDone() => isInited;

    public void SetAnimationPlayerUsable(bool usable) => animationPlayerUsable = usable;

    public void SetDestroyed(bool destroyed) => isDestroyed = destroyed;

    /// <summary>Puts the model's animator back to its first state and parameter defaults.</summary>
    public void ResetAnimation() => ModelAnimator?.Rebind();

    /// <summary>Stops the effects playing on the actor; effects land with their own player.</summary>
    public void StopAllEffect()
    {
    }

    /// <summary>The animator of the model, when it has loaded and has one.</summary>
    public Animator? ModelAnimator =>
        actorGo is { IsDestroyed: false } model ? model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true) : null;

    /// <summary>Sets one animator parameter by name: a bool, an int, a float, or a trigger for a null value.</summary>
    public void PlayAnimation(string key, object? value)
    {
        if (isDestroyed || !animationPlayerUsable || !isInited || ModelAnimator is not { } animator)
        {
            return;
        }

        AnimationPlayer.SetParameter(animator, key, value);
    }

    /// <summary>Moves a float parameter towards a value, as far as the damping allows in this frame.</summary>
    public void PlayAnimation(string key, object? value, float dampTime, float deltaTime)
    {
        if (value is not float target || dampTime <= 0f)
        {
            PlayAnimation(key, value);
            return;
        }

        if (isDestroyed || !animationPlayerUsable || !isInited || ModelAnimator is not { } animator)
        {
            return;
        }

        var current = animator.GetFloat(key);
        var step = Math.Clamp(deltaTime / dampTime, 0f, 1f);
        animator.SetFloat(key, current + ((target - current) * step));
    }

    /// <summary>Starts an effect on the body by its table id and answers its instance id; a destroyed body plays nothing.</summary>
    public string PlayEffect(string effectId, Dictionary<string, object?>? param = null)
    {
        if (isDestroyed || IsDestroyed)
        {
            return string.Empty;
        }

        return PlayingEffects.Play(SceneObject, effectId);
    }

    public void StopEffect(string effectId) => PlayingEffects.Stop(SceneObject, effectId);

    // ---- replication: what another client's copy of this actor did, played here ----

    /// <summary>Until the animation table's play steps are read, an animation plays as the hero animator understands its id.</summary>
    public void PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams) =>
        HeroAnimation.Play(this, animId, [.. customParams]);

    public string PlayEffect(ObjectEffectPlay data, string? instanceId)
    {
        ArgumentNullException.ThrowIfNull(data);
        return isDestroyed || IsDestroyed ? string.Empty : PlayingEffects.Play(SceneObject, data, instanceId);
    }

    public ObjectEffectPlay? GetEffectData(string instanceId) => PlayingEffects.DataOf(SceneObject, instanceId);

    /// <summary>Plays a sound row of the audio table on the actor; without a row nothing plays and the id is empty.</summary>
    public string PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId)
    {
        if (isDestroyed || IsDestroyed)
        {
            return string.Empty;
        }

        var id = string.IsNullOrEmpty(instanceId) ? Guid.NewGuid().ToString("N") : instanceId;
        if (positionOffset is not { } offset)
        {
            return AudioPlayerHelper.Play(SceneObject, audioId, id);
        }

        // The offset and rotation are the actor's own; the sound object is placed in the world.
        var pose = Transform.Rotation;
        return AudioPlayerHelper.Play(SceneObject, audioId, Transform.Position + Vector3.Transform(offset, pose), pose * (rotation ?? Quaternion.Identity), id);
    }

    public void StopAudio(string instanceId) => AudioPlayerHelper.Stop(SceneObject, instanceId);

    public void SetAudioParams(string instanceId, string parameterName, float parameterValue) =>
        AudioPlayerHelper.SetParameter(SceneObject, instanceId, parameterName, parameterValue);

    public void SetFloat(string parameterName, float value) => PlayAnimation(parameterName, value);
}
