using System.Collections;
using Qorn.Engine;

namespace VelmoraGame.ResourceManagement;

/// <summary>A pending load of the bundle manager; a task yields it to wait, one step a frame, until <see cref="IsDone"/>.</summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    private WaitWhile? pending;

    /// <summary>A wait on the load itself rather than on the next frame, so a task goes on as soon as it ends, within the frame's work budget too.</summary>
    public object? Current => pending ??= new WaitWhile(() => !IsDone());

    /// <summary>Why the load gave nothing, once done; null when it worked.</summary>
    public string? error { get; protected set; }

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>One step of the manager's frame; true keeps the operation in the pending list.</summary>
    public abstract bool Update();

    public abstract bool IsDone();

    /// <summary>Whether the load after the bundle has begun, or the bundle turned out unusable.</summary>
    protected bool started { get; private set; }

    /// <summary>
    /// One step of a load that needs a bundle: true while the bundle or a dependency is still being read; then,
    /// once, <paramref name="start"/> with the bundle, or <paramref name="failed"/> (with <see cref="error"/> set)
    /// when the bundle or a dependency could not be read.
    /// </summary>
    protected bool StepAfterBundle(string bundleName, Action<AssetBundle> start, Action failed)
    {
        if (started)
        {
            return false;
        }

        var bundle = LocalAssetBundleManager.GetLoadedAssetBundle(bundleName);
        if (bundle == null && LocalAssetBundleManager.IsLoadedOrPending(bundleName))
        {
            return true;
        }

        started = true;
        error = bundle == null ? ReleasedError(bundleName) : LocalAssetBundleManager.GetLoadError(bundleName);
        if (error == null && bundle?.assetBundle != null)
        {
            start(bundle.assetBundle);
        }
        else
        {
            error ??= "bundle " + bundleName + " is not loaded";
            failed();
        }

        return false;
    }

    /// <summary>The error of a load whose bundle, or one of its dependencies, was let go before it was read.</summary>
    protected static string ReleasedError(string bundleName) => "bundle " + bundleName + " was released before it was read";
}
