using QORN;
using System.Numerics;
using Qorn.Content;
using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The visual body of a battle object: a component on its own scene object, whose model hangs below it. Logic
/// code never waits for the model: until the model is initialised, play calls are recorded on the actor's time
/// line and answered with their handle at once; <see cref="SetInited"/> replays them in call order, and from then
/// on every call goes straight to the model's <see cref="Agent"/>.
/// </summary>
public class GameActor : Behaviour, IKeyFrameEventActor, IObjectMessageActor
{
    // Small enough that two frames never share a step, large enough that a long queue rolls in a few steps.
    private const float FastRollStep = 0.03f;

    public string id = string.Empty;
    public bool isInited;
    public bool isDestroyed;
    public bool animationPlayerUsable = true;
    public SceneObject? actorGo;
    public TimerShaft? timerShaft;
    public Agent? agent;
    public readonly Dictionary<string, EffectData> tempEffectData = new(StringComparer.Ordinal);

    public SceneObject? ActorGo => actorGo;

    public Agent? AgentGo => agent;

    /// <summary>The actor of an object, added when it has none.</summary>
    public static GameActor Get(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<GameActor>() ?? go.AddComponent<GameActor>();
    }

    public void SetActorGameObject(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        actorGo = go;
        agent = Agent.Get(go);
    }

    /// <summary>The stand-in model of an actor that has none of its own: an inactive empty child at the actor's origin.</summary>
    public void CreateDefaultActorGo()
    {
        var go = new SceneObject("defaultAcotrGo") { Layer = SceneObject.Layer };
        go.Transform.SetParent(Transform, false);
        go.SetActive(false);
        SetActorGameObject(go);
        agent!.Bind();
        InitializeTimerShaft();
    }

    /// <summary>Starts a fresh time line now; calls recorded on an earlier one are dropped.</summary>
    public void InitializeTimerShaft()
    {
        timerShaft = new TimerShaft();
        timerShaft.Initialize(EngineTime.Time);
    }

    /// <summary>Starts this actor's pending model load.</summary>
    public void Initialize() => GameActorUtility.StartInitGameActor(this);

    /// <summary>
    /// Activates the model and replays every recorded call before returning. Without a model nothing changes;
    /// with the actor inactive in the scene the recorded calls stay unplayed, as an inactive model plays nothing.
    /// </summary>
    public void SetInited()
    {
        if (actorGo == null)
        {
            return;
        }

        actorGo.SetActive(true);
        isInited = true;
        agent ??= Agent.Get(actorGo);
        if (timerShaft == null || !actorGo.ActiveInHierarchy)
        {
            return;
        }

        while (!timerShaft.IsFinished)
        {
            timerShaft.Update(FastRollStep);
        }
    }

    public bool IsDone() => isInited;

    public void SetAnimationPlayerUsable(bool usable) => animationPlayerUsable = usable;

    public void SetDestroyed(bool destroyed) => isDestroyed = destroyed;

    /// <summary>The animator of the model, when it has loaded and has one.</summary>
    public Animator? ModelAnimator =>
        actorGo is { IsDestroyed: false } model ? model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true) : null;

    // ---- animation ----

    /// <summary>Plays a row of the animation table; recorded until the model is initialised.</summary>
    public void PlayAnimation(string animationGroupId, string animationId, object?[]? customParams)
    {
        if (isDestroyed || !animationPlayerUsable)
        {
            return;
        }

        if (isInited)
        {
            if (agent != null)
            {
                AnimationPlayerHelper.Play(agent, animationGroupId, animationId, customParams ?? []);
            }

            return;
        }

        Record(new KeyFrameEventPlayAnimation(this, animationGroupId, animationId, customParams));
    }

    /// <summary>Sets one animator parameter by the kind of value (none is a trigger); lost before the model is initialised.</summary>
    public void PlayAnimation(string key, object? value)
    {
        if (ModelPlayer() is { } player)
        {
            player.Play(key, value);
        }
    }

    /// <summary>Moves a float parameter towards a value with the animator's damping; lost before the model is initialised.</summary>
    public void PlayAnimation(string key, object? value, float dampTime, float deltaTime)
    {
        if (ModelPlayer() is { } player)
        {
            player.Play(key, value, dampTime, deltaTime);
        }
    }

    /// <summary>Puts the model's animator back to its first state and parameter defaults; recorded until initialised.</summary>
    public void ResetAnimation()
    {
        if (isDestroyed || !animationPlayerUsable)
        {
            return;
        }

        if (isInited)
        {
            ModelPlayer()?.Reset();
            return;
        }

        Record(new KeyFrameEventResetAnimation(this));
    }

    private AnimationPlayer? ModelPlayer()
    {
        if (isDestroyed || !animationPlayerUsable || !isInited || actorGo is not { IsDestroyed: false } model)
        {
            return null;
        }

        if (agent?.animationPlayer is { IsDestroyed: false } bound)
        {
            return bound;
        }

        // Models attached before the agent existed keep their animator a level down.
        return ModelAnimator is { } animator ? AnimationPlayer.Get(animator.SceneObject) : null;
    }

    // ---- effects ----

    /// <summary>
    /// Plays an effect and answers its instance id; before the model is initialised the play is recorded under
    /// that id. The actor keeps a ledger of the effects it started, which the hero's outline and death logic read.
    /// </summary>
    public string PlayEffect(EffectData data, string? id, EffectClosure? afterCreated)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isDestroyed || IsDestroyed)
        {
            return string.Empty;
        }

        if (isInited && actorGo != null)
        {
            var played = EffectPlayerHelper.Play(actorGo, data, afterCreated, id);
            PlayingEffects.Add(SceneObject, played, data.id);
            return played;
        }

        var instanceId = string.IsNullOrEmpty(id) ? NewId() : id;
        if (!tempEffectData.TryAdd(instanceId, data))
        {
            Log.Error("GameActor.PlayEffect() - the effect instance is already waiting, id:" + instanceId);
            return string.Empty;
        }

        Record(new KeyFrameEventPlayEffect(this, instanceId, data, afterCreated));
        PlayingEffects.Add(SceneObject, instanceId, data.id);
        return instanceId;
    }

    /// <summary>Plays a fresh copy of an effect row with the caller's extra values; a row the table lacks plays nothing.</summary>
    public string PlayEffect(string effectId, Dictionary<string, object?>? param = null, EffectClosure? afterCreated = null) =>
        PlayRow(effectId, param, afterCreated, null);

    public string PlayEffect(string effectId, Vector3 position, Quaternion rotation, Dictionary<string, object?>? param = null, EffectClosure? afterCreated = null) =>
        PlayRow(effectId, param, afterCreated, data => Place(data, position, rotation));

    public string PlayEffect(string effectId, Vector3 position, Quaternion rotation, bool bindMountPoint, Dictionary<string, object?>? param = null, EffectClosure? afterCreated = null) =>
        PlayRow(effectId, param, afterCreated, data =>
        {
            Place(data, position, rotation);
            data.bindMountPoint = bindMountPoint;
        });

    public string PlayEffect(string effectId, Vector3 position, Quaternion rotation, float lazyTime, float destroyTime, bool bindMountPoint, Dictionary<string, object?>? param = null, EffectClosure? afterCreated = null) =>
        PlayRow(effectId, param, afterCreated, data =>
        {
            Place(data, position, rotation);
            data.lazyTime = lazyTime;
            data.destroyTime = destroyTime;
            data.bindMountPoint = bindMountPoint;
        });

    /// <summary>The data of a playing or waiting effect instance.</summary>
    /// <exception cref="KeyNotFoundException">No effect waits under that id (never recorded, or already stopped).</exception>
    public EffectData? GetEffectData(string id)
    {
        if (isInited)
        {
            return agent?.effectPlayer?.GetEffectData(id);
        }

        return tempEffectData.TryGetValue(id, out var data)
            ? data
            : throw new KeyNotFoundException("GameActor.GetEffectData() - no waiting effect instance " + id);
    }

    public void StopEffect(string effectId)
    {
        if (isDestroyed)
        {
            return;
        }

        if (isInited && actorGo != null)
        {
            EffectPlayerHelper.Stop(actorGo, effectId);
        }
        else
        {
            Record(new KeyFrameEventStopEffect(this, effectId));
        }

        tempEffectData.Remove(effectId);
        PlayingEffects.Stop(SceneObject, effectId);
    }

    public void StopAllEffect()
    {
        if (isDestroyed)
        {
            return;
        }

        if (isInited && actorGo != null)
        {
            EffectPlayerHelper.StopAll(actorGo);
        }
        else
        {
            Record(new KeyFrameEventStopAllEffect(this));
        }

        tempEffectData.Clear();
        PlayingEffects.StopAll(SceneObject);
    }

    // ---- sounds: no destroyed test, a sound asked for after death still plays ----

    public string PlayAudio(string id, string? instanceId = null)
    {
        if (isInited && actorGo != null)
        {
            return AudioPlayerHelper.Play(actorGo, id, instanceId ?? string.Empty);
        }

        var handle = string.IsNullOrEmpty(instanceId) ? NewId() : instanceId;
        Record(new KeyFrameEventPlayAudio(this, id, 0f, handle));
        return handle;
    }

    public string PlayAudio(string id, Vector3 position, Quaternion rotation, string? instanceId = null)
    {
        if (isInited && actorGo != null)
        {
            return AudioPlayerHelper.Play(actorGo, id, position, rotation, instanceId ?? string.Empty);
        }

        var handle = string.IsNullOrEmpty(instanceId) ? NewId() : instanceId;
        Record(new KeyFrameEventPlayAudio(this, id, 0f, handle, true, position, rotation));
        return handle;
    }

    public void StopAudio(string id)
    {
        if (isInited && actorGo != null)
        {
            AudioPlayerHelper.Stop(actorGo, id);
            return;
        }

        Record(new KeyFrameEventStopAudio(this, id));
    }

    public void SetAudioParameter(string id, string parameterName, float parameterValue)
    {
        if (isInited && actorGo != null)
        {
            AudioPlayerHelper.SetParameter(actorGo, id, parameterName, parameterValue);
            return;
        }

        Record(new KeyFrameEventSetAudioParameter(this, id, parameterName, parameterValue));
    }

    protected override void OnDestroy()
    {
        if (!isDestroyed)
        {
            GameActorUtility.DestroyGameActor(this);
        }

        isDestroyed = true;
    }

    // ---- replay: the recorded events land here with the model initialised ----

    void IKeyFrameEventActor.PlayAnimation(string animationGroupId, string animationId, object?[] customParams) =>
        PlayAnimation(animationGroupId, animationId, customParams);

    void IKeyFrameEventActor.PlayEffect(object? data, object? afterCreated, string instanceId)
    {
        tempEffectData.Remove(instanceId);
        if (actorGo != null && data is EffectData effect)
        {
            EffectPlayerHelper.Play(actorGo, effect, afterCreated as EffectClosure, instanceId);
        }
    }

    void IKeyFrameEventActor.StopEffect(string instanceId)
    {
        if (actorGo != null)
        {
            EffectPlayerHelper.Stop(actorGo, instanceId);
        }
    }

    void IKeyFrameEventActor.StopAllEffect()
    {
        if (actorGo != null)
        {
            EffectPlayerHelper.StopAll(actorGo);
        }
    }

    void IKeyFrameEventActor.PlayAudio(string audioId, float delay, string instanceId)
    {
        if (actorGo != null)
        {
            AudioPlayerHelper.Play(actorGo, audioId, delay, instanceId);
        }
    }

    void IKeyFrameEventActor.PlayAudio(string audioId, float delay, Vector3 position, Quaternion rotation, string instanceId)
    {
        if (actorGo != null)
        {
            AudioPlayerHelper.Play(actorGo, audioId, delay, position, rotation, instanceId);
        }
    }

    void IKeyFrameEventActor.StopAudio(string audioId) => StopAudio(audioId);

    void IKeyFrameEventActor.SetAudioParameter(string audioId, string key, float value) => SetAudioParameter(audioId, key, value);

    private static string NewId() => Guid.NewGuid().ToString("D");

    // ---- replication: what another client's copy of this actor did, played here ----

    /// <summary>An animation another client played; it plays its row of the animation table, as it did there.</summary>
    void IObjectMessageActor.PlayAnimation(string animGroupId, string animId, IReadOnlyList<float> customParams) =>
        HeroAnimation.Play(this, animGroupId, animId, customParams);

    /// <summary>
    /// An effect another client played, drawn from its row under that client's instance id (so its stop finds it),
    /// and noted with what it was started with.
    /// </summary>
    string IObjectMessageActor.PlayEffect(ObjectEffectPlay data, string? instanceId)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (isDestroyed || IsDestroyed)
        {
            return string.Empty;
        }

        var id = string.IsNullOrEmpty(instanceId) ? NewId() : instanceId;
        if (EffectPlayerHelper.TryGetEffectData(data.effectId, out var row))
        {
            row.positionOffset = [data.positionOffset.X, data.positionOffset.Y, data.positionOffset.Z];
            row.rotationOffset = [data.rotationOffset.X, data.rotationOffset.Y, data.rotationOffset.Z];
            row.bindMountPoint = data.bindMountPoint;
            row.lazyTime = data.lazyTime;
            row.destroyTime = data.destroyTime;
            row.extraParam = data.extraParam?.ToDictionary(p => p.Key, p => (object)p.Value, StringComparer.Ordinal);
            id = PlayEffect(row, id, null);
        }

        if (id.Length > 0)
        {
            PlayingEffects.Play(SceneObject, data, id);
        }

        return id;
    }

    ObjectEffectPlay? IObjectMessageActor.GetEffectData(string instanceId) => PlayingEffects.DataOf(SceneObject, instanceId);

    string IObjectMessageActor.PlayAudio(string audioId, Vector3? positionOffset, Quaternion? rotation, string? instanceId)
    {
        if (positionOffset is not { } offset)
        {
            return PlayAudio(audioId, instanceId);
        }

        // The offset and rotation are the actor's own; the sound object is placed in the world.
        var pose = Transform.Rotation;
        return PlayAudio(audioId, Transform.Position + Vector3.Transform(offset, pose), pose * (rotation ?? Quaternion.Identity), instanceId);
    }

    void IObjectMessageActor.SetAudioParams(string instanceId, string parameterName, float parameterValue) =>
        SetAudioParameter(instanceId, parameterName, parameterValue);

    // A remote hero's move speeds come with every sample, so the float is set as it is, never boxed.
    void IObjectMessageActor.SetFloat(string parameterName, float value) => ModelPlayer()?.SetFloat(parameterName, value);

    // The two speeds of every sample by their hashes, worked out once: the model is found once for both, and
    // neither name is hashed again on every copy every frame.
    private static readonly int ForwardMoveHash = Qorn.Engine.Animator.StringToHash(HeroMono.ForwardMoveParameter);
    private static readonly int SideMoveHash = Qorn.Engine.Animator.StringToHash(HeroMono.SideMoveParameter);

    void IObjectMessageActor.SetMoveSpeeds(float forward, float side)
    {
        if (ModelPlayer() is { } player)
        {
            player.SetFloat(ForwardMoveHash, forward);
            player.SetFloat(SideMoveHash, side);
        }
    }

    private static void Place(EffectData data, Vector3 position, Quaternion rotation)
    {
        data.positionOffset = [position.X, position.Y, position.Z];
        var euler = Rotations.ToEuler(rotation);
        data.rotationOffset = [euler.X, euler.Y, euler.Z];
    }

    private string PlayRow(string effectId, Dictionary<string, object?>? param, EffectClosure? afterCreated, Action<EffectData>? adjust)
    {
        if (isDestroyed || IsDestroyed)
        {
            return string.Empty;
        }

        if (!EffectPlayerHelper.TryGetEffectData(effectId, out var data))
        {
            // The row is missing (logged once by the helper): the hero's ledger still tracks the effect it asked
            // for, so outline and death logic stay consistent, but nothing is shown.
            var ghost = NewId();
            PlayingEffects.Add(SceneObject, ghost, effectId);
            return ghost;
        }

        data.extraParam = param?.Where(p => p.Value != null).ToDictionary(p => p.Key, p => p.Value!, StringComparer.Ordinal);
        adjust?.Invoke(data);
        return PlayEffect(data, null, afterCreated);
    }

    private void Record(IKeyFrameEvent evt)
    {
        // An actor given no time line (one added to an object by Get) starts one at its first recorded call.
        if (timerShaft == null)
        {
            InitializeTimerShaft();
        }

        timerShaft!.AddKeyFrameByTime(EngineTime.Time, EngineTime.FrameCount)?.AddEvent(evt);
    }
}
