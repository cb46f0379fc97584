using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The radar's registry: which battle objects it tracks and the last state each was put in, with the time
/// that state ends. Requests for objects it does not track are ignored.
/// </summary>
public sealed class ItemShowStateManager : Singleton<ItemShowStateManager>
{
    private readonly Dictionary<uint, Item> m_items = [];

    public sealed class Item(uint uniqueId, uint ownerPlayerId, byte type, int index)
    {
        public readonly uint uniqueId = uniqueId;
        public readonly uint ownerPlayerId = ownerPlayerId;
        public readonly byte type = type;
        public readonly int index = index;

        public ItemStateParam.State? State { get; set; }

        public float StateEndsAt { get; set; }
    }

    public IReadOnlyDictionary<uint, Item> Items => m_items;

    /// <summary>The local hero is never on its own radar, and an object is tracked once.</summary>
    public void AddItem(uint uniqueId, uint ownerPlayerId, byte type, int index)
    {
        if (uniqueId == QORN.QORNGameManager.Instance.GetMyUniqueID() && uniqueId != 0)
        {
            return;
        }

        m_items.TryAdd(uniqueId, new Item(uniqueId, ownerPlayerId, type, index));
    }

    public void RemoveItem(uint uniqueId) => m_items.Remove(uniqueId);

    public void SetItemState(ItemStateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (m_items.TryGetValue(param.unique_id, out var item))
        {
            item.State = param.state;
            item.StateEndsAt = EngineTime.RealtimeSinceStartup + param.time;
        }
    }

    /// <summary>Shorthand of the model's marks: a state for some seconds, not forced.</summary>
    public void SetItemState(uint uniqueId, ItemStateParam.State state, float seconds) =>
        SetItemState(new ItemStateParam { unique_id = uniqueId, state = state, time = seconds });

    public void Clear() => m_items.Clear();
}
