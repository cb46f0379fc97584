namespace Qorn.Engine;

/// <summary>
/// Loads scenes by name from the loaded bundles (their "scene" assets) or, failing that, from the built-in
/// "scenes" folder. A single load replaces the open scene (kept objects stay); an additive one adds to it.
/// </summary>
public static class SceneLoader
{
    public const string BuiltInFolder = "scenes";

    /// <summary>Starts a load that runs in the next frame; it always completes, with an error when the scene is missing or bad.</summary>
    public static SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        var operation = new SceneLoadOperation(sceneName);
        EngineWorld.Current.Post(() => operation.Finish(Load(sceneName, mode)));
        return operation;
    }

    /// <summary>Loads a scene now; false (logged) when it is missing or bad.</summary>
    public static bool LoadScene(string sceneName, LoadSceneMode mode)
    {
        string? error = Load(sceneName, mode);
        if (error != null)
        {
            Log.Error(error);
        }

        return error == null;
    }

    /// <summary>Loads the scene at a build index of <see cref="BuildScenes"/> now; false (logged) when there is none.</summary>
    public static bool LoadScene(int buildIndex, LoadSceneMode mode)
    {
        if (BuildScenes.NameOf(buildIndex) is { } name)
        {
            return LoadScene(name, mode);
        }

        Log.Error($"No scene has the build index {buildIndex}");
        return false;
    }

    /// <summary>The scene document of that name, from a loaded bundle first, then the built-in folder.</summary>
    public static SceneAsset? Find(string sceneName)
    {
        foreach (var bundle in AssetBundle.AllLoaded)
        {
            if (bundle.GetAllScenePaths().Contains(sceneName, StringComparer.Ordinal))
            {
                return bundle.LoadAsset<SceneAsset>(sceneName);
            }
        }

        return BuiltInResources.Load<SceneAsset>(BuiltInFolder + "/" + sceneName);
    }

    private static string? Load(string sceneName, LoadSceneMode mode)
    {
        var scene = Find(sceneName);
        if (scene == null)
        {
            return $"Scene '{sceneName}' is in no loaded bundle and not built in";
        }

        if (mode == LoadSceneMode.Single)
        {
            EngineWorld.Current.StartNewScene(sceneName);
        }

        try
        {
            scene.Instantiate();
            return null;
        }
        catch (Exception e) when (e is AssetLoadException or InvalidOperationException)
        {
            return e.Message;
        }
    }
}
