using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The two-way map between a battle object's unique id and its body's instance id. The creators of heroes,
/// summons and items mount their ids; the battle's end empties it.
/// </summary>
public class GameUniqueIDControl : SingletonNeedReset<GameUniqueIDControl>
{
    private readonly Dictionary<uint, GameUniqueID> m_UniqueID_dict = [];
    private readonly Dictionary<string, GameUniqueID> m_GoID_dict = new(StringComparer.Ordinal);

    /// <summary>Each key takes the new record, whatever it held; the record the other key held stays there.</summary>
    public void MountGoIDToUniqueID(uint unique_id, string go_id)
    {
        var entity = new GameUniqueID(unique_id, go_id);
        m_UniqueID_dict[unique_id] = entity;
        m_GoID_dict[go_id] = entity;
    }

    public GameUniqueID? GetByUniqueID(uint unique_id) => m_UniqueID_dict.GetValueOrDefault(unique_id);

    public GameUniqueID? GetByGoID(string go_id) => m_GoID_dict.GetValueOrDefault(go_id);

    public bool ContainsUniqueID(uint unique_id) => m_UniqueID_dict.ContainsKey(unique_id);

    public void RemoveByUniqueID(uint unique_id) => Remove(GetByUniqueID(unique_id));

    public void RemoveByGoID(string go_id) => Remove(GetByGoID(go_id));

    public void Remove(GameUniqueID? id_entity)
    {
        if (id_entity == null)
        {
            return;
        }

        m_UniqueID_dict.Remove(id_entity.UniqueID);
        m_GoID_dict.Remove(id_entity.GameObjectID);
    }

    public override void Reset()
    {
        m_UniqueID_dict.Clear();
        m_GoID_dict.Clear();
    }
}
