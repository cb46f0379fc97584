using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// Turns the logic sound keys of role, weapon and summon settings into plays, stops and parameter changes on an
/// actor's object, through the "LogicAudio" table. A key the table lacks is logged once and does nothing.
/// </summary>
public static class LogicAudioHelper
{
    public static string PlayLogicAudio(SceneObject actor, string audioKey)
    {
        ArgumentNullException.ThrowIfNull(actor);
        var row = Find<AudioIdData>(audioKey, static r => r.key);
        return row is null ? string.Empty : AudioPlayerHelper.Play(actor, row.id, string.Empty);
    }

    public static void HandleLogicAudio(SceneObject actor, string audioInstanceId, string audioKey)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (Find<AudioParamData>(audioKey, static r => r.key) is not { } row)
            return;
        if (!string.IsNullOrWhiteSpace(row.action))
            AudioPlayerHelper.Stop(actor, audioInstanceId);
        else
            AudioPlayerHelper.SetParameter(actor, audioInstanceId, row.paramKey, row.paramValue);
    }

    private static T? Find<T>(string key, Func<T, string> keyOf) where T : class, new()
    {
        var data = ConfData.Instance;
        if (data.Catalogue.TryGet(typeof(T), out var entry) && data.TryGetTable(entry.Database, out _))
        {
            foreach (var row in data.GetAllDatas<T>())
            {
                if (keyOf(row) == key)
                    return row;
            }
        }

        if (S.Add(key))
            Log.Error($"The table \"LogicAudio\" has no key \"{key}\".");
        return null;
    }

    private static HashSet<string> S => EngineWorld.Current.Singletons.GetOrCreate<Reported>().Keys;

    private sealed class Reported
    {
        public readonly HashSet<string> Keys = new(StringComparer.Ordinal);
    }
}
