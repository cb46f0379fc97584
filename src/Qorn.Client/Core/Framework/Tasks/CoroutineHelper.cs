using Qorn.Engine;

namespace Qorn.Core;

/// <summary>A bare component on which plain objects start engine tasks.</summary>
public sealed class CoroutineHelper : Behaviour
{
    public static CoroutineHelper Create(string name, bool dontDestroyOnLoad)
    {
        var holder = new SceneObject(name);
        if (dontDestroyOnLoad)
        {
            SceneObject.KeepAcrossSceneLoads(holder);
        }

        return holder.AddComponent<CoroutineHelper>();
    }
}
