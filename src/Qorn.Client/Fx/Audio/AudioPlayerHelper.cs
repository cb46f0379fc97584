using System.Numerics;
using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// The sound front end: the loaded banks, the sound tables (rows by id and by the row index that object messages
/// carry, effect-bound and surface sounds, team variants) and the bank mixer's master volume and two mutes, kept
/// in the stored preferences. Callers only ever get copies of rows, so a per-play change never reaches the table.
/// </summary>
public static class AudioPlayerHelper
{
    public const string BgmMuteKey = "bgmMute";
    public const string SoundFXMuteKey = "soundFXMute";
    public const string AudioVolumeKey = "audioVolume";

    public static bool IsInitialized => S.Initialized;

    public static bool AnyBankLoading => SoundBanks.AnyLoading;

    /// <summary>The banks asked for at start-up, in order; one that could not be read is logged and plays nothing.</summary>
    public static IReadOnlyList<string> LoadedBanks => SoundBanks.Requested;

    public static string MasterBus => S.Master;

    public static string BgmBus => S.Bgm;

    public static string SoundFXBus => S.SoundFX;

    public static void LoadBank(string bank) => SoundBanks.Load(bank);

    /// <summary>
    /// Takes the bus paths, hands the stored volume and mutes to the buses and reads the sound tables. A key that
    /// a table repeats is logged and stops the reading there; the front end then stays uninitialised.
    /// </summary>
    public static void Initialize(string masterBus, string bgmBus, string soundFXBus)
    {
        var state = S;
        state.Initialized = false;
        state.Master = masterBus;
        state.Bgm = bgmBus;
        state.SoundFX = soundFXBus;

        SetVolume(GetVolume());
        SetBGMMute(GetBGMMute());
        SetSoundFXMute(GetSoundFXMute());

        state.Clear();
        var rows = Rows<AudioData>();
        for (var i = 0; i < rows.Count; i++)
        {
            if (!TryAdd(state.ById, rows[i].id, rows[i], "Audio"))
                return;
            state.ByIndex.Add(i, rows[i]);
            state.IndexOf.Add(rows[i], i);
        }

        foreach (var row in Rows<EffectAudioData>())
        {
            if (!TryAdd(state.EffectAudio, row.effectId, row, "EffectAudio"))
                return;
        }

        foreach (var row in Rows<MaterialEffectAudioData>())
        {
            var effectId = row.effectId ?? string.Empty;
            if (!state.MaterialEffectAudio.TryGetValue(effectId, out var byMaterial))
                state.MaterialEffectAudio.Add(effectId, byMaterial = []);
            if (!TryAdd(byMaterial, row.materialId, row, "MaterialEffectAudio"))
                return;
        }

        foreach (var row in Rows<TeamAudioData>())
        {
            if (!TryAdd(state.TeamAudio, row.id, row, "TeamAudio"))
                return;
        }

        BankAudioPlayer.loadFunction = LoadAudioResource;
        state.Initialized = true;
    }

    // ---- mixer ----

    public static float GetVolume() => Preferences.GetFloat(AudioVolumeKey, 1f);

    /// <summary>The master bus takes the volume as it is: no clamping, no curve.</summary>
    public static void SetVolume(float volume)
    {
        S.Volumes[S.Master] = volume;
        Preferences.SetFloat(AudioVolumeKey, volume);
        Preferences.Save();
    }

    public static bool GetBGMMute() => Preferences.GetInt(BgmMuteKey) == 1;

    public static bool GetSoundFXMute() => Preferences.GetInt(SoundFXMuteKey) == 1;

    public static void SetBGMMute(bool mute) => SetMute(S.Bgm, BgmMuteKey, mute);

    public static void SetSoundFXMute(bool mute) => SetMute(S.SoundFX, SoundFXMuteKey, mute);

    /// <summary>The volume last given to a bus of the bank mixer; 1 for a bus never set.</summary>
    public static float GetBusVolume(string bus) => S.Volumes.GetValueOrDefault(bus, 1f);

    public static bool IsBusMuted(string bus) => S.Muted.Contains(bus);

    /// <summary>
    /// What a sound on <paramref name="bus"/> is multiplied by: the master volume, or nothing while the bus or the
    /// master is muted. The mutes sit below the volume, so a muted bus stays silent whatever the volume.
    /// </summary>
    public static float GetGain(string bus)
    {
        var state = S;
        if (state.Muted.Count > 0 && (state.Muted.Contains(bus) || state.Muted.Contains(state.Master)))
            return 0f;
        var volume = state.Volumes.GetValueOrDefault(state.Master, 1f);
        return float.IsFinite(volume) ? Math.Max(0f, volume) : 1f;
    }

    /// <summary>A row's sound object template, loaded at once from its bundle; nothing when it is not there.</summary>
    public static Template? LoadAudioResource(AudioData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.assetBundle.Count < 2)
            return null;
        try
        {
            return GameResource.Instance.LoadAssetImmediately<Template>(data.assetBundle[0], data.assetBundle[1]);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("AudioPlayerHelper.LoadAudioResource: " + e.Message);
            return null;
        }
    }

    // ---- play, stop, parameters ----

    /// <summary>Plays the sound id on the object's bank player (added when missing); empty when the id has no row.</summary>
    public static string Play(SceneObject obj, string id, string instanceId) => Play(obj, id, null, null, instanceId);

    /// <summary>As <see cref="Play(SceneObject, string, string)"/>, the sound object made at this world pose.</summary>
    public static string Play(SceneObject obj, string id, Vector3 position, Quaternion rotation, string instanceId) =>
        Play(obj, id, null, (position, rotation), instanceId);

    /// <summary>As <see cref="Play(SceneObject, string, string)"/> with <paramref name="delay"/> instead of the row's.</summary>
    public static string Play(SceneObject obj, string id, float delay, string instanceId) => Play(obj, id, delay, null, instanceId);

    public static string Play(SceneObject obj, string id, float delay, Vector3 position, Quaternion rotation, string instanceId) =>
        Play(obj, id, delay, (position, rotation), instanceId);

    public static void Stop(SceneObject obj, string instanceId)
    {
        ArgumentNullException.ThrowIfNull(obj);
        BankAudioPlayer.Get(obj).Stop(instanceId);
    }

    public static void SetParameter(SceneObject obj, string instanceId, string parameterName, float parameterValue)
    {
        ArgumentNullException.ThrowIfNull(obj);
        BankAudioPlayer.Get(obj).SetParameter(instanceId, parameterName, parameterValue);
    }

    /// <summary>Plays the sound bound to an effect with the binding's delay; empty (logged once) for an effect with no binding.</summary>
    public static string PlayEffectAudio(SceneObject obj, string effectId)
    {
        if (GetEffectAudioId(effectId) is not { } bound)
        {
            if (S.ReportedEffects.Add(effectId))
                Log.Error($"The effect \"{effectId}\" has no bound sound.");
            return string.Empty;
        }

        return Play(obj, bound.audioId, bound.delay, string.Empty);
    }

    private static string Play(SceneObject obj, string id, float? delay, (Vector3 Position, Quaternion Rotation)? pose, string instanceId)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (GetAudioData(id) is not { } data)
            return string.Empty;
        if (delay is { } d)
            data.delay = d;
        var player = BankAudioPlayer.Get(obj);
        return pose is { } at ? player.Play(instanceId, data, at.Position, at.Rotation) : player.Play(instanceId, data);
    }

    // ---- tables ----

    /// <summary>The row index an object message carries for the sound id, or -1 (logged once per id) for an id without a row.</summary>
    public static int GetAudioDataIndex(string id) =>
        Row(id) is { } row ? S.IndexOf[row] : -1;

    /// <summary>The sound id of a received row index, or null (logged once per index) for an index the table lacks.</summary>
    public static string? GetAudioDataId(int index)
    {
        var state = S;
        if (state.ByIndex.TryGetValue(index, out var row))
            return row.id;
        if (state.ReportedIndexes.Add(index))
            Log.Error($"The sound table has no row {index}.");
        return null;
    }

    /// <summary>A fresh copy of the sound id's row, or null (logged once per id) for an id without a row.</summary>
    public static AudioData? GetAudioData(string id) =>
        Row(id) is { } row ? new AudioData { id = row.id, assetBundle = [.. row.assetBundle], delay = row.delay, autoStop = row.autoStop } : null;

    public static EffectAudioData? GetEffectAudioId(string effectId) =>
        S.EffectAudio.TryGetValue(effectId, out var row) ? new EffectAudioData { effectId = row.effectId, audioId = row.audioId, delay = row.delay } : null;

    public static MaterialEffectAudioData? GetMaterialEffectAudioData(string effectId, int matId) =>
        S.MaterialEffectAudio.TryGetValue(effectId, out var byMaterial) && byMaterial.TryGetValue(matId, out var row)
            ? new MaterialEffectAudioData { effectId = row.effectId, materialId = row.materialId, audioId = row.audioId, delay = row.delay }
            : null;

    /// <summary>Type 1 (the local player's side) and 2 (an enemy) pick the team variant; anything else keeps the id.</summary>
    public static string GetAuidoIdByTeamType(string id, int type)
    {
        if (!S.TeamAudio.TryGetValue(id, out var row))
            return id;
        return type switch
        {
            1 => row.comradeId,
            2 => row.enemyId,
            _ => id,
        };
    }

    private static AudioData? Row(string id)
    {
        var state = S;
        if (state.ById.TryGetValue(id, out var row))
            return row;
        if (state.ReportedIds.Add(id))
            Log.Error($"The sound table has no row \"{id}\".");
        return null;
    }

    private static void SetMute(string bus, string key, bool mute)
    {
        if (mute)
            S.Muted.Add(bus);
        else
            S.Muted.Remove(bus);
        Preferences.SetInt(key, mute ? 1 : 0);
        Preferences.Save();
    }

    private static List<T> Rows<T>() where T : class, new()
    {
        var data = ConfData.Instance;
        return data.Catalogue.TryGet(typeof(T), out var entry) && data.TryGetTable(entry.Database, out _) ? data.GetAllDatas<T>() : [];
    }

    private static bool TryAdd<TKey, TRow>(Dictionary<TKey, TRow> map, TKey key, TRow row, string table) where TKey : notnull
    {
        if (map.TryAdd(key, row))
            return true;
        Log.Error($"The table \"{table}\" repeats the key \"{key}\"; the sound tables stop there.");
        return false;
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly HashSet<string> ReportedEffects = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AudioData> ById = new(StringComparer.Ordinal);
        public readonly Dictionary<int, AudioData> ByIndex = [];
        public readonly Dictionary<AudioData, int> IndexOf = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, EffectAudioData> EffectAudio = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Dictionary<int, MaterialEffectAudioData>> MaterialEffectAudio = new(StringComparer.Ordinal);
        public readonly Dictionary<string, TeamAudioData> TeamAudio = new(StringComparer.Ordinal);
        public readonly HashSet<string> ReportedIds = new(StringComparer.Ordinal);
        public readonly HashSet<int> ReportedIndexes = [];
        public readonly Dictionary<string, float> Volumes = new(StringComparer.Ordinal);
        public readonly HashSet<string> Muted = new(StringComparer.Ordinal);
        public bool Initialized { get; set; }
        public string Master { get; set; } = "bus:/";
        public string Bgm { get; set; } = "bus:/BGM";
        public string SoundFX { get; set; } = "bus:/SFX";

        public void Clear()
        {
            ById.Clear();
            ByIndex.Clear();
            IndexOf.Clear();
            EffectAudio.Clear();
            MaterialEffectAudio.Clear();
            TeamAudio.Clear();
            ReportedIds.Clear();
            ReportedIndexes.Clear();
            ReportedEffects.Clear();
        }
    }
}
