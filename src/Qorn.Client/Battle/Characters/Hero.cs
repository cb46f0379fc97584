
namespace Qorn.Battle;

/// <summary>A hero: a character with a body that shots can hit and a state of its own the server may send.</summary>
public class Hero : Character
{
    /// <summary>Name, in the context, of a separate object that carries the hero's hit colliders.</summary>
    public const string ColliderKey = "_Collider";

    /// <summary>The last hero-specific state blob the server sent.</summary>
    public byte[]? LastStateData { get; private set; }

    /// <summary>A dead hero's body no longer takes shots or queries: it moves to the default layer.</summary>
    public void HideColliders()
    {
        if (Context.gameActor is { IsDestroyed: false } body)
        {
            body.SceneObject.Layer = 0;
        }

        if (Context.GetValue(ColliderKey) is SceneObject { IsDestroyed: false } colliders)
        {
            colliders.Layer = 0;
        }
    }

    /// <summary>Gives the hero what it needs to act in battle, after its body is built.</summary>
    public virtual void InitLogicModule()
    {
    }

    public virtual void HandleStateData(byte[]? data) => LastStateData = data;
}
