using System.Collections;
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// Where panels get their object templates: by asset bundle and asset name. Once the resource front end has
/// its bundles, <see cref="UseGameResource"/> plugs it in; until then templates come from the built-in
/// resources at "bundle/asset".
/// </summary>
public static class PanelAssets
{
    /// <summary>Loads a template and hands it (or null when it cannot be had) to the callback; a resumable task.</summary>
    public static Func<string, string, Action<Template?>, IEnumerator> LoadAsset { get => S.LoadAsset; set => S.LoadAsset = value; }

    /// <summary>Loads a template at once; null when it cannot be had.</summary>
    public static Func<string, string, Template?> LoadAssetImmediately { get => S.LoadAssetImmediately; set => S.LoadAssetImmediately = value; }

    /// <summary>Drops a user's reference to a bundle.</summary>
    public static Action<string, bool> UnloadAsset { get => S.UnloadAsset; set => S.UnloadAsset = value; }

    /// <summary>Goes back to the built-in resources (tests change the sources).</summary>
    public static void UseBuiltIn()
    {
        LoadAsset = LoadBuiltIn;
        LoadAssetImmediately = LoadBuiltInNow;
        UnloadAsset = KeepBundles;
    }

    /// <summary>Loads panels through the resource front end's bundles.</summary>
    public static void UseGameResource()
    {
        LoadAsset = static (bundle, asset, callback) => LoadThroughFrontEnd(bundle, asset, callback);
        LoadAssetImmediately = static (bundle, asset) => GameResource.Instance.LoadAssetImmediately<Template>(bundle, asset);
        UnloadAsset = static (bundle, all) => GameResource.Instance.UnloadAsset(bundle, all);
    }

    private static IEnumerator LoadThroughFrontEnd(string bundle, string asset, Action<Template?> callback)
    {
        yield return GameResource.Instance.LoadAsset<Template>(bundle, asset, loaded => callback(loaded));
    }

    // Built-in templates come from no bundle, so there is nothing to give back.
    private static void KeepBundles(string bundle, bool all)
    {
    }

    private static Template? LoadBuiltInNow(string bundle, string asset) => BuiltInResources.Load<Template>(bundle + "/" + asset);

    private static IEnumerator LoadBuiltIn(string bundle, string asset, Action<Template?> callback)
    {
        // Loads finish a frame later, as bundle loads do, so callers never rely on getting the asset at once.
        yield return null;
        callback(LoadBuiltInNow(bundle, asset));
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world plugs in its own resource front end; a fresh one starts on the built-in resources.
    private sealed class State
    {
        public Func<string, string, Action<Template?>, IEnumerator> LoadAsset { get; set; } = LoadBuiltIn;
        public Func<string, string, Template?> LoadAssetImmediately { get; set; } = LoadBuiltInNow;
        public Action<string, bool> UnloadAsset { get; set; } = KeepBundles;
    }
}
