using System.Collections;

namespace VelmoraGame.ResourceManagement;

/// <summary>A pending load of the bundle manager; a task yields it to wait, one step a frame, until <see cref="IsDone"/>.</summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    public object? Current => null;

    /// <summary>Why the load gave nothing, once done; null when it worked.</summary>
    public string? error { get; protected set; }

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>One step of the manager's frame; true keeps the operation in the pending list.</summary>
    public abstract bool Update();

    public abstract bool IsDone();
}
