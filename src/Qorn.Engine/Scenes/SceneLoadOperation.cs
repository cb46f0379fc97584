namespace Qorn.Engine;

/// <summary>An asynchronous scene load: done once the scene is built, or with <see cref="Error"/> when it could not be.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public string? Error { get; private set; }

    internal void Finish(string? error)
    {
        Error = error;
        if (error != null)
        {
            Log.Error(error);
        }

        Complete();
    }
}
