using Qorn.Content;

namespace Qorn.Fx;

/// <summary>
/// The effect front end's tables. The data tables carry no effect table yet, so only the preload rows are
/// read: each becomes a preload entry without a bundle, which the preload pass skips.
/// </summary>
public static class EffectPlayerHelper
{
    public static bool IsInitialized => S.Initialized;

    public static void Initialize()
    {
        var state = S;
        state.Preload.Clear();
        var data = ConfData.Instance;
        if (data.Catalogue.TryGet(typeof(PreloadEffect), out var entry) && data.TryGetTable(entry.Database, out _))
        {
            foreach (var row in data.GetAllDatas<PreloadEffect>())
            {
                state.Preload.Add(new PreloadEffectWithAssetBundle { id = row.id ?? string.Empty, count = row.count });
            }
        }

        state.Initialized = true;
    }

    public static List<PreloadEffectWithAssetBundle> GetPreloadEffectList() => S.Preload;

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public readonly List<PreloadEffectWithAssetBundle> Preload = [];
        public bool Initialized { get; set; }
    }
}
