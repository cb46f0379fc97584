using System.Numerics;
using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// The effect front end's tables. Gameplay names effects by text id; other clients receive them as the row
/// index of the "Effect" table, so every client must load the identical table. Rows are never handed out:
/// each lookup returns a fresh copy the caller may change.
/// </summary>
public static class EffectPlayerHelper
{
    /// <summary>Appended to an effect id to name the row shown while low effects are on.</summary>
    public const string lowEffectEx = "_L";

    public static bool IsInitialized => S.Initialized;

    /// <summary>Low effects on: an id is shown with its "_L" row when the table has one.</summary>
    public static bool lowEffect
    {
        get => S.LowEffect;
        set => S.LowEffect = value;
    }

    /// <summary>
    /// Builds the maps and the preload list from the loaded tables. A table that is not loaded counts as
    /// empty; a repeated id, or a preload row naming an effect the table lacks, fails with a table error.
    /// </summary>
    public static void Initialize()
    {
        var state = S;
        state.Clear();
        var index = 0;
        foreach (var row in Rows<EffectData>())
        {
            if (!state.ById.TryAdd(row.id, row))
            {
                throw new ConfigException($"Effect: the id '{row.id}' is in the table twice.");
            }

            state.Rows.Add(row);
            state.IndexOf.Add(row, index++);
        }

        foreach (var row in Rows<TeamEffectData>())
        {
            if (!state.Team.TryAdd(row.id, row))
            {
                throw new ConfigException($"TeamEffect: the id '{row.id}' is in the table twice.");
            }
        }

        foreach (var row in Rows<TagMaterialData>())
        {
            // The first row of a tag decides, as a search of the table in order would.
            state.Materials.TryAdd(row.tagName, row.id);
        }

        foreach (var row in Rows<PreloadEffect>())
        {
            var id = row.id ?? string.Empty;
            if (!state.ById.TryGetValue(id, out var effect))
            {
                throw new ConfigException($"PreloadEffect: the effect '{id}' is not in the table \"Effect\".");
            }

            state.Preload.Add(new PreloadEffectWithAssetBundle
            {
                id = id,
                count = row.count,
                assetBundle = effect.assetBundle is { } names ? [.. names] : [],
                group = effect.group,
            });
        }

        EffectPlayer.loadFunction = LoadEffectResource;
        if (VideoSettings.graphicsQuality.currentLevel <= 1)
        {
            state.LowEffect = true;
        }

        state.Initialized = true;
    }

    public static List<PreloadEffectWithAssetBundle> GetPreloadEffectList() => S.Preload;

    /// <summary>The row index that carries the effect in object messages.</summary>
    /// <exception cref="KeyNotFoundException">The table has no row of that id.</exception>
    public static int GetEffectDataIndex(string id) => S.IndexOf[Row(id)];

    /// <summary>The row index of an effect without raising: false when the table has no row of that id.</summary>
    public static bool TryGetEffectDataIndex(string id, out int index)
    {
        var state = S;
        if (id != null && state.ById.TryGetValue(id, out var row))
        {
            index = state.IndexOf[row];
            return true;
        }

        index = -1;
        return false;
    }

    /// <exception cref="KeyNotFoundException">The table has no row at that index.</exception>
    public static string GetEffectDataId(int index)
    {
        var rows = S.Rows;
        return (uint)index < (uint)rows.Count
            ? rows[index].id
            : throw new KeyNotFoundException($"The effect table has no row {index}.");
    }

    /// <summary>
    /// A fresh copy of the effect's row. It keeps the requested id even when low effects pick the "_L" row,
    /// so the index, the template cache and the bound sound stay those of the base id.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The table has no row of that id.</exception>
    /// <exception cref="ConfigException">The row lacks three values for an offset.</exception>
    public static EffectData GetEffectData(string id)
    {
        var state = S;
        var source = Row(id);
        if (state.LowEffect && state.ById.TryGetValue(id + lowEffectEx, out var low))
        {
            source = low;
        }

        return new EffectData
        {
            id = id,
            bindMountPoint = source.bindMountPoint,
            destroyTime = source.destroyTime,
            group = source.group,
            lazyTime = source.lazyTime,
            mountPointAvatarId = source.mountPointAvatarId,
            mountPointId = source.mountPointId,
            assetBundle = source.assetBundle is { } names ? [.. names] : [],
            positionOffset = Three(source, source.positionOffset, nameof(EffectData.positionOffset)),
            rotationOffset = Three(source, source.rotationOffset, nameof(EffectData.rotationOffset)),
        };
    }

    /// <summary>The copy for the id at that row index; the low-quality rule applies as for an id.</summary>
    public static EffectData GetEffectData(int index) => GetEffectData(GetEffectDataId(index));

    /// <summary>
    /// <see cref="GetEffectData(string)"/> for a play: an id the table cannot give is logged the first time
    /// it is asked for and answers false, so the caller plays nothing.
    /// </summary>
    public static bool TryGetEffectData(string id, out EffectData data)
    {
        try
        {
            data = GetEffectData(id);
            return true;
        }
        catch (Exception e) when (e is KeyNotFoundException or ConfigException)
        {
            if (S.Reported.Add(id))
            {
                Log.Error("EffectPlayerHelper: " + e.Message);
            }

            data = null!;
            return false;
        }
    }

    /// <summary>
    /// The effect shown for a side: type 1 the local player's side, type 2 the enemy. The id itself when it
    /// has no team row or for any other type; an empty variant means the caller plays nothing.
    /// </summary>
    public static string GetEffectIdByTeamType(string id, int type)
    {
        if (!S.Team.TryGetValue(id, out var row))
        {
            return id;
        }

        return type switch
        {
            1 => row.comradeId,
            2 => row.enemyId,
            _ => id,
        };
    }

    /// <summary>The surface material id of a collider tag; -1 for a tag the table does not name.</summary>
    public static int GetMaterialId(string tagName) => S.Materials.TryGetValue(tagName, out var id) ? id : -1;

    /// <summary>
    /// Plays a row copy on an object (its effect player is added when missing) and answers the play id. When the
    /// effect has a bound sound, the sound starts once the instance exists, before the caller's own action.
    /// </summary>
    public static string Play(SceneObject obj, EffectData data, EffectClosure? afterCreated, string? id)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(data);
        return EffectPlayer.Get(obj).Play(data, id, WithBoundSound(obj, data, afterCreated));
    }

    /// <summary>Plays an effect id as its row says; an id without a row is logged once and plays nothing (empty id).</summary>
    public static string Play(SceneObject obj, string effectId, Dictionary<string, object>? extraParam, EffectClosure? closure, string? id)
    {
        if (!TryGetEffectData(effectId, out var data))
        {
            return string.Empty;
        }

        data.extraParam = extraParam;
        return Play(obj, data, closure, id);
    }

    public static string Play(SceneObject obj, string effectId, Vector3 localPosition, Quaternion localRotation, Dictionary<string, object>? extraParam, EffectClosure? closure, string? id) =>
        PlayPlaced(obj, effectId, localPosition, localRotation, extraParam, closure, id, null);

    public static string Play(SceneObject obj, string effectId, Vector3 localPosition, Quaternion localRotation, bool bindMountPoint, Dictionary<string, object>? extraParam, EffectClosure? closure, string? id) =>
        PlayPlaced(obj, effectId, localPosition, localRotation, extraParam, closure, id, data => data.bindMountPoint = bindMountPoint);

    public static string Play(SceneObject obj, string effectId, Vector3 localPosition, Quaternion localRotation, float lazyTime, float destroyTime, bool bindMountPoint, Dictionary<string, object>? extraParam, EffectClosure? closure, string? id) =>
        PlayPlaced(obj, effectId, localPosition, localRotation, extraParam, closure, id, data =>
        {
            data.lazyTime = lazyTime;
            data.destroyTime = destroyTime;
            data.bindMountPoint = bindMountPoint;
        });

    /// <summary>Stops one play on the object, then the sound bound to it.</summary>
    public static void Stop(SceneObject obj, string id)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EffectPlayer.Get(obj).Stop(id);
        EffectAudioManager.Get(obj).Stop(id);
    }

    public static void StopAll(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        EffectPlayer.Get(obj).StopAll();
        EffectAudioManager.Get(obj).StopAll();
    }

    /// <summary>Starts a bound sound once the instance exists: the surface's own sound when the play names a surface that has one.</summary>
    internal static void AfterCreatedPlayAudio(string id, SceneObject instance, EffectClosure closure)
    {
        if (closure.paramList is not [EffectAudioData sound, SceneObject target, EffectData data, ..])
        {
            return;
        }

        if (data.extraParam != null && data.extraParam.TryGetValue("MaterialId", out var value) && value is int materialId
            && AudioPlayerHelper.GetMaterialEffectAudioData(data.id, materialId) is { } surface)
        {
            sound.audioId = surface.audioId ?? string.Empty;
            sound.delay = surface.delay;
        }

        EffectAudioManager.Get(target).Play(id, sound);
    }

    internal static Template? LoadEffectResource(EffectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.assetBundle is { Count: >= 2 } names ? GameResource.Instance.LoadAssetImmediately<Template>(names[0], names[1]) : null;
    }

    private static string PlayPlaced(SceneObject obj, string effectId, Vector3 localPosition, Quaternion localRotation, Dictionary<string, object>? extraParam, EffectClosure? closure, string? id, Action<EffectData>? adjust)
    {
        if (!TryGetEffectData(effectId, out var data))
        {
            return string.Empty;
        }

        data.extraParam = extraParam;
        data.positionOffset = [localPosition.X, localPosition.Y, localPosition.Z];
        var euler = Rotations.ToEuler(localRotation);
        data.rotationOffset = [Degrees(euler.X), Degrees(euler.Y), Degrees(euler.Z)];
        adjust?.Invoke(data);
        return Play(obj, data, closure, id);
    }

    private static float Degrees(float angle)
    {
        var wrapped = angle % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    private static EffectClosure? WithBoundSound(SceneObject target, EffectData data, EffectClosure? afterCreated)
    {
        if (AudioPlayerHelper.GetEffectAudioId(data.id) is not { } sound)
        {
            return afterCreated;
        }

        var closure = new EffectClosure(AfterCreatedPlayAudio);
        closure.paramList.Add(sound);
        closure.paramList.Add(target);
        closure.paramList.Add(data);
        return closure.Combine(afterCreated);
    }

    /// <summary>Puts an instance back into the effect's pool; nothing happens when that pool does not exist.</summary>
    public static void GC(EffectData data, SceneObject instance)
    {
        ArgumentNullException.ThrowIfNull(data);
        Preload.GetPool(data.group, false)?.Despawn(instance);
    }

    private static EffectData Row(string id) =>
        S.ById.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"The effect '{id}' is not in the table \"Effect\".");

    private static float[] Three(EffectData row, float[]? values, string column) =>
        values is { Length: >= 3 }
            ? [values[0], values[1], values[2]]
            : throw new ConfigException($"Effect: the row '{row.id}' needs three values in \"{column}\".");

    private static List<T> Rows<T>()
        where T : class
    {
        var data = ConfData.Instance;
        return data.Catalogue.TryGet(typeof(T), out var entry) && data.TryGetTable(entry.Database, out _)
            ? data.GetAllDatas<T>()
            : [];
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly Dictionary<string, EffectData> ById = new(StringComparer.Ordinal);
        public readonly List<EffectData> Rows = [];
        public readonly Dictionary<EffectData, int> IndexOf = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, TeamEffectData> Team = new(StringComparer.Ordinal);
        public readonly Dictionary<string, int> Materials = new(StringComparer.Ordinal);
        public readonly List<PreloadEffectWithAssetBundle> Preload = [];
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);

        public bool Initialized { get; set; }

        public bool LowEffect { get; set; }

        public void Clear()
        {
            ById.Clear();
            Rows.Clear();
            IndexOf.Clear();
            Team.Clear();
            Materials.Clear();
            Preload.Clear();
        }
    }
}
