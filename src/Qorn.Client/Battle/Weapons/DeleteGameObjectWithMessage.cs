using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Destroys its object when a moving bullet says it has arrived.</summary>
public sealed class DeleteGameObjectWithMessage : Behaviour
{
    static DeleteGameObjectWithMessage() =>
        MessageRegistry.Register<DeleteGameObjectWithMessage>("BulletMoveArriveTarget", static (c, _) => SceneObject.Destroy(c.SceneObject));
}
