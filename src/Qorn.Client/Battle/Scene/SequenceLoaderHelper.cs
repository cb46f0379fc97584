using Qorn.Core;
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// The common first half of every scene change after start-up: through the loading scene, clearing the battle-side
/// caches and pools on the way. The caller adds its own steps and calls <see cref="SequenceLoader.Begin"/>.
/// </summary>
public static class SequenceLoaderHelper
{
    public const string LoadingScene = "Loading";

    public static SequenceLoader CreateCommonSequenceLoader()
    {
        var loader = SequenceLoader.CreateInstance();
        loader.AddInitialize(new SceneInitializer(LoadingScene, LoadSceneMode.Single));
        loader.AddInitialize(ClearPreloaded, PassCleared);
        loader.AddInitialize(new EnumeratorInitializer(EnumeratorInitializer.NullCoroutine()));
        loader.AddInitialize(new EnumeratorInitializer(GameActorResourceCache.DumpTrashDeep(1.0f)));

        // Started now, so it may well be over when its step comes up.
        loader.AddInitialize(new AsyncOperationInitializer(BuiltInResources.UnloadUnusedAssets()));
        loader.AddInitialize(CollectGarbage, static () => true);
        return loader;
    }

    private static void ClearPreloaded()
    {
        Log.Warning("Preload Clear Begin - frame:" + Preload.Frame());
        Preload.ClearEffectPool();
        Preload.ClearPools();
        Log.Warning("Preload Clear End - frame:" + Preload.Frame());
        QORN.GameHelper.ClearBattleGameMapCreater();
    }

    private static bool PassCleared()
    {
        Log.Info("Preload Clear End:" + Preload.Frame());
        return true;
    }

    private static void CollectGarbage()
    {
        GC.Collect();
        Log.Info("GC Collected() - frame:" + Preload.Frame());
    }
}
