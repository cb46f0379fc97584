using System.Collections;
using System.Numerics;
using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// Plays sound rows on one scene object: each play waits its delay (game time), takes the row's sound object
/// template (from the preload cache, else loaded from its bundle), makes a copy under the owner's "Audio" node,
/// starts its event and keeps the instance by id until it is stopped. One-shot events end themselves once played
/// out (their length on real time, then a check every 0.1 s of game time). The components of a sound object hear
/// of its start, stop and parameters through <see cref="IBankAudioEffectHandler"/>.
/// </summary>
public class BankAudioPlayer : Behaviour
{
    public const string AudioNodeName = "Audio";
    private const float PollSeconds = 0.1f;

    private readonly Dictionary<string, BankAudioPlayerData> audioDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BankAudioPlayerData> waitingStopPool = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BankAudioPlayerData> autoStopPool = new(StringComparer.Ordinal);
    private readonly List<IBankAudioEffectHandler> _handlers = [];
    private Transform? _audioTransform;
    private bool isDestroyed;

    /// <summary>Loads a row's sound object template at once; the front end installs it.</summary>
    public static Func<AudioData, Template?>? loadFunction
    {
        get => EngineWorld.Current.Singletons.Get<LoadFunction>()?.Value;
        set => EngineWorld.Current.Singletons.Set(new LoadFunction(value));
    }

    public Transform audioTransform => _audioTransform ??= FindOrMakeAudioNode();

    public bool IsDestroyedPlayer => isDestroyed;

    /// <summary>Instances waiting, loading or playing.</summary>
    public IReadOnlyDictionary<string, BankAudioPlayerData> Playing => audioDic;

    /// <summary>Instances stopped without cutting: their events run out and wait for <see cref="ForceStop"/>.</summary>
    public IReadOnlyDictionary<string, BankAudioPlayerData> WaitingStop => waitingStopPool;

    public static BankAudioPlayer Get(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponent<BankAudioPlayer>() ?? obj.AddComponent<BankAudioPlayer>();
    }

    public string Play(string instanceId, AudioData audioData) => Begin(instanceId, audioData, null);

    public string Play(string instanceId, AudioData audioData, Vector3 position, Quaternion rotation) => Begin(instanceId, audioData, (position, rotation));

    public void Stop(string id)
    {
        if (!isDestroyed)
            LateStop(id);
    }

    /// <summary>
    /// Stops an instance: with the row's autoStop the event is cut and its object goes late in this frame; without
    /// it the event plays out and the object waits for <see cref="ForceStop"/>. Handlers hear <c>OnAudioStop</c>.
    /// </summary>
    public void LateStop(string id)
    {
        if (!audioDic.TryGetValue(id, out var data))
            return;
        var pool = data.audioData.autoStop ? autoStopPool : waitingStopPool;
        if (pool.ContainsKey(id))
        {
            Log.Error($"The sound instance {id} is stopped twice.");
            return;
        }

        if (data.audioObj != null && data.instance != null)
        {
            if (data.audioData.autoStop)
                data.instance.Stop();
            Tell(data, static (h, p, d) => h.OnAudioStop(p, d.id, d.instance!));
        }

        pool.Add(id, data);
        audioDic.Remove(id);
    }

    /// <summary>Cuts an instance off and forgets it at once, from the playing or the waiting-stop list; no handler hears of it.</summary>
    public void ForceStop(string id)
    {
        var from = audioDic.ContainsKey(id) ? audioDic : waitingStopPool.ContainsKey(id) ? waitingStopPool : null;
        if (from is null)
            return;
        var data = from[id];
        StopTask(data.coroutine);
        if (data.audioObj != null)
        {
            data.instance?.Stop();
            Remove(data.audioObj);
        }

        from.Remove(id);
    }

    public void SetParameter(string id, string name, float value)
    {
        if (!audioDic.TryGetValue(id, out var data) || data.audioObj == null || data.instance == null)
            return;
        data.instance.SetParameter(name, value);
        Tell(data, (h, p, d) => h.OnSetParameter(p, d.id, d.instance!, name, value));
    }

    /// <summary>Makes a sound object from the row at once, placed as a play would; it starts and registers nothing.</summary>
    public BankEventEmitter? CreateAudio(AudioData data) => Create(loadFunction?.Invoke(data), null)?.GetComponent<BankEventEmitter>();

    public BankEventEmitter? CreateAudio(AudioData data, Vector3 position, Quaternion rotation) =>
        Create(loadFunction?.Invoke(data), (position, rotation))?.GetComponent<BankEventEmitter>();

    protected override void Awake() => _audioTransform ??= FindOrMakeAudioNode();

    protected override void LateUpdate()
    {
        if (autoStopPool.Count == 0)
            return;
        foreach (var data in autoStopPool.Values)
        {
            StopTask(data.coroutine);
            if (data.audioObj != null)
                Remove(data.audioObj);
        }

        autoStopPool.Clear();
    }

    protected override void OnDestroy()
    {
        foreach (var id in audioDic.Keys.ToList())
        {
            ForceStop(id);
        }

        isDestroyed = true;
    }

    private string Begin(string instanceId, AudioData audioData, (Vector3 Position, Quaternion Rotation)? pose)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        var id = string.IsNullOrEmpty(instanceId) ? Guid.NewGuid().ToString() : instanceId;
        if (audioDic.ContainsKey(id))
        {
            Log.Error($"The sound instance {id} is already playing; \"{audioData.id}\" does not start.");
            return id;
        }

        var data = new BankAudioPlayerData { id = id, audioData = audioData };
        audioDic.Add(id, data);
        data.coroutine = StartTask(PlayTask(data, pose));
        return id;
    }

    private IEnumerator PlayTask(BankAudioPlayerData data, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (data.audioData.delay > 0f)
            yield return new WaitForSeconds(data.audioData.delay);

        if (!Preload.TryGetAudioPrefab(data.audioData.id, out var template) || template == null)
        {
            var done = false;
            var bundle = data.audioData.assetBundle.Count > 0 ? data.audioData.assetBundle[0] : "";
            var asset = data.audioData.assetBundle.Count > 1 ? data.audioData.assetBundle[1] : "";
            GameResource.Instance.LoadAsset<Template>(bundle, asset, loaded =>
            {
                if (loaded != null)
                    Preload.AddAudioPrefab(data.audioData.id, loaded);
                template = loaded;
                done = true;
            });
            while (!done)
                yield return null;
        }

        // A sound stopped while it waited is not started after all: without this a looping row stopped during its
        // delay would start unannounced and play until its owner goes.
        if (!audioDic.ContainsKey(data.id))
        {
            waitingStopPool.Remove(data.id);
            yield break;
        }

        if (template == null)
        {
            Log.Error($"The sound \"{data.audioData.id}\" has no sound object in {string.Join("/", data.audioData.assetBundle)}; nothing plays.");
            audioDic.Remove(data.id);
            yield break;
        }

        data.audioObj = Create(template, pose);
        data.instance = data.audioObj?.GetComponent<BankEventEmitter>();
        if (data.instance == null)
        {
            Log.Error($"The sound object of \"{data.audioData.id}\" has no BankEventEmitter on its root; nothing plays.");
            yield break;
        }

        data.instance.Play();
        Tell(data, static (h, p, d) => h.OnAudioPlay(p, d.id, d.instance!));

        var description = data.instance.Description;
        if (description is null || description.IsSnapshot || !description.OneShot)
            yield break;

        yield return new WaitForSecondsRealtime(description.LengthMs * 0.001f);
        while (data.instance.IsPlaying)
            yield return new WaitForSeconds(PollSeconds);
        if (!isDestroyed)
            LateStop(data.id);
    }

    private SceneObject? Create(Template? template, (Vector3 Position, Quaternion Rotation)? pose)
    {
        if (template == null)
            return null;
        if (pose is not { } at)
            return template.Instantiate(audioTransform);
        var obj = template.Instantiate();
        obj.Transform.Position = at.Position;
        obj.Transform.Rotation = at.Rotation;
        obj.Transform.SetParent(audioTransform, keepWorldPose: true);
        return obj;
    }

    private void Tell(BankAudioPlayerData data, Action<IBankAudioEffectHandler, BankAudioPlayer, BankAudioPlayerData> call)
    {
        var target = data.instance?.SceneObject;
        if (target == null)
            return;
        _handlers.Clear();
        target.GetComponents(_handlers);
        foreach (var handler in _handlers.ToArray())
        {
            call(handler, this, data);
        }
    }

    private static void Remove(SceneObject obj)
    {
        obj.SetActive(false);
        SceneObject.Destroy(obj);
    }

    private Transform FindOrMakeAudioNode()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.SceneObject.Name == AudioNodeName)
                return child;
        }

        var node = new SceneObject(AudioNodeName).Transform;
        node.SetParent(Transform, keepWorldPose: false);
        node.LocalPosition = Vector3.Zero;
        node.LocalRotation = Quaternion.Identity;
        return node;
    }

    private sealed record LoadFunction(Func<AudioData, Template?>? Value);
}
