using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The live bodies of battle objects by instance id. The actor factory adds a body when it makes it and
/// removes it when it destroys it; unlike the unique-id map it is not emptied between battles.
/// </summary>
public class GameEntityRepertory : Repertory<string, SceneObject>
{
    public static GameEntityRepertory Instance => EngineWorld.Current.Singletons.GetOrCreate<GameEntityRepertory>();

    public int Count => repertory.Count;

    /// <summary>Forgets the entries whose scene object has been destroyed.</summary>
    public void GC()
    {
        var dead = repertory.Where(entry => entry.Value.IsDestroyed).Select(entry => entry.Key).ToList();
        foreach (var key in dead)
        {
            Remove(key);
        }
    }
}
