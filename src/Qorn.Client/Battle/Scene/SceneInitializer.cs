using System.Globalization;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>A loader step that loads a scene by name (bundles first, then built-in) and is done once the load has ended.</summary>
public sealed class SceneInitializer : IInitializable
{
    private readonly string sceneName;
    private readonly LoadSceneMode mode;
    private SceneLoadOperation? operation;
    private bool reported;

    public SceneInitializer(string sceneName, LoadSceneMode mode)
    {
        this.sceneName = sceneName ?? throw new ArgumentNullException(nameof(sceneName));
        this.mode = mode;
    }

    public void Initialize()
    {
        Log.Warning("SceneInitializer.Initialize() - " + sceneName);
        operation = SceneLoader.LoadSceneAsync(sceneName, mode);
    }

    public bool IsDone()
    {
        if (operation is not { IsDone: true })
        {
            return false;
        }

        if (!reported)
        {
            reported = true;
            Log.Info("SceneInitializer Done() - " + sceneName + " frame:" + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture));
        }

        return true;
    }
}
