using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Destroys its object when a moving bullet says it has arrived.</summary>
public sealed class DeleteGameObjectWithMessage : Behaviour
{
    // Handlers belong to a world: the first one of these in each world registers the message there.
    protected override void Awake()
    {
        if (EngineWorld.Current.FirstTime(typeof(DeleteGameObjectWithMessage)))
        {
            MessageRegistry.Register<DeleteGameObjectWithMessage>("BulletMoveArriveTarget", static (c, _) => SceneObject.Destroy(c.SceneObject));
        }
    }
}
