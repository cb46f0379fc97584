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
    private readonly GameUniqueIDControl m_unique_ids = GameUniqueIDControl.Instance;
    private readonly GameEntityRepertory m_entities = GameEntityRepertory.Instance;
    private readonly Dictionary<uint, ItemShowStateInfo> item_show_states = [];

    // The units this registry made findable for the radar, so it takes back only what it put there.
    private readonly Dictionary<uint, (string ActorId, bool OwnsEntity, bool OwnsBinding)> m_units = [];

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

    /// <summary>
    /// Puts a unit a hero carries (the medic's drone, the deployable shield) on the radar as kind 1: found
    /// through the unique-id and entity registries as a hero is, bound there when nothing holds its id yet.
    /// </summary>
    public void TrackUnit(uint uniqueId, uint ownerPlayerId, GameActor unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (uniqueId == 0 || unit.id.Length == 0 || item_show_states.ContainsKey(uniqueId))
        {
            return;
        }

        var bound = false;
        if (m_unique_ids.GetByUniqueID(uniqueId) is not { } binding)
        {
            m_unique_ids.MountGoIDToUniqueID(uniqueId, unit.id);
            bound = true;
        }
        else if (binding.GameObjectID != unit.id)
        {
            // Another object holds the id: the radar would draw that one, so the unit stays off it.
            return;
        }

        var owns = !m_entities.Contains(unit.id);
        if (owns)
        {
            m_entities.Set(unit.id, unit.SceneObject);
        }

        m_units[uniqueId] = (unit.id, owns, bound);
        AddItem(uniqueId, ownerPlayerId, UnitItem, 0);
    }

    /// <summary>Takes a unit off the radar and out of the registries it was put in for it.</summary>
    public void ForgetUnit(uint uniqueId)
    {
        RemoveItem(uniqueId);
        if (!m_units.Remove(uniqueId, out var made))
        {
            return;
        }

        if (made.OwnsEntity)
        {
            m_entities.Remove(made.ActorId);
        }

        if (made.OwnsBinding && m_unique_ids.GetByUniqueID(uniqueId) is { } binding && binding.GameObjectID == made.ActorId)
        {
            m_unique_ids.Remove(binding);
        }
    }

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

    public void Clear()
    {
        foreach (var id in m_units.Keys.ToArray())
        {
            ForgetUnit(id);
        }

        item_show_states.Clear();
    }

    protected override void Update() => UpdateStates(EngineTime.DeltaTime);
}
