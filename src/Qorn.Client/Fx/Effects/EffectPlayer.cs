using System.Collections;
using System.Numerics;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Fx;

/// <summary>
/// Shows effects on one scene object. A play is only recorded when asked for; it starts late in the frame, after
/// gameplay has moved everything, so effects are placed against the frame's final poses. Instances come from the
/// row's spawn pool and go back to it when the play stops.
/// </summary>
public class EffectPlayer : Behaviour
{
    private readonly Dictionary<string, PlayingEffectData> playingEffects = new(StringComparer.Ordinal);
    private readonly List<PlayingEffectData> waittingPool = [];
    private readonly LateUpdateCoroutineRuntime lateUpdateCoroutineRuntime = new();
    private bool isDestroyed;

    /// <summary>Plays are accepted only while this is on; the HUD's effect switch turns it off.</summary>
    public static new bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>A synchronous template loader kept for tools; the player itself loads templates asynchronously.</summary>
    public static Func<EffectData, Template?>? loadFunction
    {
        get => S.LoadFunction;
        set => S.LoadFunction = value;
    }

    /// <summary>
    /// Finds a mount point by set id and point name under a model; installed by the characters, which own the
    /// mount-point sets. Without it, or when it answers none, the player's own object is the parent.
    /// </summary>
    public static Func<SceneObject, string, string, Transform?>? mountPointLookup
    {
        get => S.MountPointLookup;
        set => S.MountPointLookup = value;
    }

    /// <summary>The plays started and not stopped yet.</summary>
    public int PlayingCount => playingEffects.Count;

    public static EffectPlayer Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<EffectPlayer>() ?? obj.AddComponent<EffectPlayer>();
    }

    /// <summary>A fresh empty holder. Every holder copies the first one made, which is named after the effect that asked for it.</summary>
    public static SceneObject CreateEffectActor(string effectId)
    {
        var state = S;
        var temp = state.Temp;
        if (temp == null || temp.IsDestroyed)
        {
            temp = new SceneObject(effectId) { HiddenInHierarchy = true };
            temp.SetActive(false);
            SceneObject.KeepAcrossSceneLoads(temp);
            state.Temp = temp;
        }

        var holder = new SceneObject(temp.Name + "(Clone)") { Layer = temp.Layer, Tag = temp.Tag };
        return holder;
    }

    /// <summary>Records a play that starts in this player's next late step; empty text while plays are off.</summary>
    /// <exception cref="ArgumentException">A play of that id is already tracked.</exception>
    public string Play(EffectData data, string? id, EffectClosure? afterCreated)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Enabled)
        {
            return string.Empty;
        }

        if (string.IsNullOrEmpty(id))
        {
            id = Guid.NewGuid().ToString("D");
        }

        var record = new PlayingEffectData { id = id, data = data, afterCreated = afterCreated };
        record.coroutine = new GuardedTask(PlayEffect(record), data.id);
        playingEffects.Add(id, record);
        waittingPool.Add(record);
        return id;
    }

    /// <summary>Ends a play: its instance goes back to its pool and its holder is destroyed. An untracked id is ignored.</summary>
    public void Stop(string id)
    {
        if (id == null || !playingEffects.TryGetValue(id, out var record))
        {
            return;
        }

        if (!waittingPool.Remove(record))
        {
            if (record.coroutine != null)
            {
                lateUpdateCoroutineRuntime.StopCoroutine(record.coroutine);
            }

            var giveBack = true;
            if (record.effect != null)
            {
                giveBack = record.effect.NeedDestroy;
                record.effect.Stop();
            }

            if (giveBack && record.SpawnedInstance is { IsDestroyed: false } spawned)
            {
                Preload.GetPool(record.data.group, false)?.Despawn(spawned);
            }

            if (record.instance != null)
            {
                SceneObject.Destroy(record.instance);
                record.instance = null;
            }
        }

        playingEffects.Remove(id);
    }

    public void StopAll()
    {
        if (isDestroyed)
        {
            return;
        }

        foreach (var id in playingEffects.Keys.ToArray())
        {
            Stop(id);
        }
    }

    public SceneObject? GetEffectGameObject(string id) => playingEffects.GetValueOrDefault(id)?.instance;

    public EffectData? GetEffectData(string id) => playingEffects.GetValueOrDefault(id)?.data;

    public string? FindId(IEffect effect)
    {
        foreach (var record in playingEffects.Values)
        {
            if (ReferenceEquals(record.effect, effect))
            {
                return record.id;
            }
        }

        return null;
    }

    protected override void LateUpdate()
    {
        if (waittingPool.Count > 0)
        {
            foreach (var record in waittingPool)
            {
                lateUpdateCoroutineRuntime.StartCoroutine(record.coroutine!);
            }

            waittingPool.Clear();
        }

        lateUpdateCoroutineRuntime.RunNormalCoroutine();
    }

    protected override void OnDisable() => lateUpdateCoroutineRuntime.StopAllCoroutines();

    protected override void OnDestroy()
    {
        StopAll();
        lateUpdateCoroutineRuntime.StopAllCoroutines();
        isDestroyed = true;
    }

    private IEnumerator PlayEffect(PlayingEffectData record)
    {
        var data = record.data;
        if (data.lazyTime > 0)
        {
            yield return new WaitForSecondsLateUpdate(data.lazyTime);
        }

        var holder = CreateEffectActor(data.id);
        record.instance = holder;
        var parent = MountPoint(data) ?? Transform;
        var offset = data.positionOffset is { Length: >= 3 } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;
        var euler = data.rotationOffset is { Length: >= 3 } r ? new Vector3(r[0], r[1], r[2]) : Vector3.Zero;
        var position = parent.TransformPoint(offset);
        var rotation = Rotations.FromEuler(euler) * parent.Rotation;
        if (data.bindMountPoint)
        {
            holder.Transform.SetParent(parent, keepWorldPose: true);
        }

        holder.Transform.Position = position;
        holder.Transform.Rotation = rotation;

        if (!Preload.TryGetEffectPrefab(data.id, out var template) || template == null)
        {
            var load = new TemplateLoad();
            StartTask(LoadEffectResource(data, record, load));
            while (record.realEffectInstance == null && !load.Done)
            {
                yield return null;
            }

            template = record.realEffectInstance as Template;
        }
        else
        {
            record.realEffectInstance = template;
        }

        if (template == null || template.IsReleased)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "effect id : {0}  不存在", data.id));
            yield break;
        }

        var pool = Preload.GetPool(data.group, true)!;
        Preload.InitPrefabPool(pool, template);
        var spawned = pool.Spawn(template);
        if (spawned == null)
        {
            yield break;
        }

        spawned.Transform.SetParent(holder.Transform, keepWorldPose: false);
        spawned.Transform.Position = holder.Transform.Position;
        spawned.Transform.Rotation = holder.Transform.Rotation;
        record.realEffectInstance = spawned;
        record.effect = spawned.GetComponent<IEffect>();
        record.effect?.Play(SceneObject, data, record.id);
        record.afterCreated?.Execute(record.id, spawned);

        if (data.destroyTime > 0)
        {
            yield return new WaitForSecondsLateUpdate(data.destroyTime);
            Stop(record.id);
        }
    }

    private Transform? MountPoint(EffectData data)
    {
        if (string.IsNullOrEmpty(data.mountPointAvatarId))
        {
            return null;
        }

        return mountPointLookup?.Invoke(SceneObject, data.mountPointAvatarId, data.mountPointId);
    }

    private static IEnumerator LoadEffectResource(EffectData data, PlayingEffectData record, TemplateLoad load)
    {
        if (data.assetBundle is not { Count: >= 2 } names)
        {
            load.Done = true;
            yield break;
        }

        var handle = GameResource.Instance.LoadAsset<Template>(names[0], names[1], template =>
        {
            load.Done = true;
            if (template == null)
            {
                return;
            }

            Preload.AddEffectPrefab(data.id, template);
            record.realEffectInstance = template;
        });
        yield return handle;
        load.Done = true;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class TemplateLoad
    {
        public bool Done { get; set; }
    }

    /// <summary>Ends one play's task on a failure, so the player's other plays go on.</summary>
    private sealed class GuardedTask(IEnumerator inner, string effectId) : IEnumerator
    {
        public object? Current => inner.Current;

        public bool MoveNext()
        {
            try
            {
                return inner.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error("EffectPlayer: the play of " + effectId + " failed: " + e.Message);
                return false;
            }
        }

        public void Reset() => throw new NotSupportedException();
    }

    private sealed class State
    {
        public bool Enabled { get; set; } = true;
        public Func<EffectData, Template?>? LoadFunction { get; set; }
        public Func<SceneObject, string, string, Transform?>? MountPointLookup { get; set; }
        public SceneObject? Temp { get; set; }
    }
}
