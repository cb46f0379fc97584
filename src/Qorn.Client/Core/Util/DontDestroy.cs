using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Awake()
    {
        if (Transform.Parent == null)
        {
            SceneObject.KeepAcrossSceneLoads(SceneObject);
        }
    }
}
