using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The radar's registry: one show state per tracked battle object, turned from reports of different weight
/// (seen, attacking, hurt, dead, hidden) and counted down each frame back to what the object shows by default.
/// The radar only draws what this holds. Reports for objects it does not track, the local hero among them,
/// are dropped.
/// </summary>
public sealed class ItemShowStateManager : Behaviour
{
    public const string ObjectName = "ItemShowStateManager";

    /// <summary>Heroes; units that the radar also follows are tracked as kind 1.</summary>
    public const byte HeroItem = 0;
    public const byte UnitItem = 1;

    // The battle model takes the registry before its map loads, so it outlives that load; the model empties
    // it when the battle ends.
    private static readonly SceneSingleton<ItemShowStateManager> instance = new(ObjectName, keepAcrossSceneLoads: true, hiddenInHierarchy: true);

    private readonly QORNGameManager m_manager = QORNGameManager.Instance;
    private readonly Dictionary<uint, ItemShowStateInfo> item_show_states = [];

    public static ItemShowStateManager Instance => instance.Instance;

    /// <summary>Every tracked object by unique id; the radar walks its values each frame.</summary>
    public IReadOnlyDictionary<uint, ItemShowStateInfo> GetAllItemState() => item_show_states;

    /// <summary>The tracked objects, to walk without an allocation.</summary>
    public Dictionary<uint, ItemShowStateInfo>.ValueCollection Entries => item_show_states.Values;

    public bool IsTracked(uint uniqueId) => item_show_states.ContainsKey(uniqueId);

    /// <summary>The local hero is never on its own radar, and an object is tracked once. The index is not kept.</summary>
    public void AddItem(uint uniqueId, uint playerId, byte type, int index)
    {
        _ = index;
        // The room may not have told this client its own unique id yet; its own hero is known by its player too.
        var me = m_manager.GetMyPlayerID();
        if ((uniqueId == m_manager.GetMyUniqueID() && uniqueId != 0) || (type == HeroItem && playerId == me) || item_show_states.ContainsKey(uniqueId))
        {
            return;
        }

        var friend = playerId == me || m_manager.IsSameGroupByPlayerID(me, playerId);
        item_show_states[uniqueId] = new ItemShowStateInfo(uniqueId, friend, type);
    }

    public void RemoveItem(uint uniqueId) => item_show_states.Remove(uniqueId);

    public void SetItemState(ItemStateParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (item_show_states.TryGetValue(param.unique_id, out var item))
        {
            item.SetNewStateByWeight(param);
        }
    }

    /// <summary>Shorthand of the model's reports: a kind for some seconds, not forced.</summary>
    public void SetItemState(uint uniqueId, ItemStateParam.State state, float seconds) =>
        SetItemState(new ItemStateParam { unique_id = uniqueId, state = state, time = seconds });

    /// <summary>Counts every tracked object's state down by a frame's time.</summary>
    public void UpdateStates(float deltaTime)
    {
        foreach (var item in item_show_states.Values)
        {
            item.Update(deltaTime);
        }
    }

    public void Clear() => item_show_states.Clear();

    protected override void Update() => UpdateStates(EngineTime.DeltaTime);
}
