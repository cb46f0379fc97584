using QORN;

namespace Qorn.Battle;

/// <summary>
/// Puts a deployed item's body into the entity store under its actor id, and takes it out again: the battle
/// server's death and delete reports find an object through its id binding and that store, so an item missing
/// from it would never hear that it is over.
/// </summary>
public static class EnergyItemEntities
{
    public static void Register(GameActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        GameEntityRepertory.Instance.Set(actor.id, actor.SceneObject);
    }

    /// <summary>Takes the body out, only when the store still holds this very body under its id.</summary>
    public static void Forget(GameActor? actor)
    {
        var entities = GameEntityRepertory.Instance;
        if (actor != null && !string.IsNullOrEmpty(actor.id) && entities.Contains(actor.id) && ReferenceEquals(entities.Get(actor.id), actor.SceneObject))
        {
            entities.Remove(actor.id);
        }
    }
}
