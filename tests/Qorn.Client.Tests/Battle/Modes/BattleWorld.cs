using System.Numerics;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Purpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>
/// A battle room of four (me and a mate in group 1, two foes in group 2), a manual clock of half a second a
/// frame, and a recorder of the game events the model raises on the global channel.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    public const uint Me = 101;
    public const uint Mate = 102;
    public const uint Foe = 201;
    public const uint Foe2 = 202;
    public const int MapId = 900;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly Dictionary<GameEventType, List<GameEvent>> m_events = [];

    public BattleWorld(Purpose purpose = Purpose.kAttacker)
    {
        m_hub.Host.Step = 0.5f;
        EngineTime.MaximumDeltaTime = 1f;
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room", m_owner_id = Me });
        var room = manager.GetRoomData()!;
        room.AimPurpose = purpose;
        foreach (var (id, group) in new[] { (Me, (byte)1), (Mate, (byte)1), (Foe, (byte)2), (Foe2, (byte)2) })
        {
            room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
        }
    }

    public void Dispose() => m_hub.Dispose();

    /// <summary>The services the battle called, in order.</summary>
    public IReadOnlyList<ModuleSDK.Param> Sent => m_hub.Sent;

    /// <summary>The events of that type raised on the global channel since the world was made.</summary>
    public List<GameEvent> Events(GameEventType type)
    {
        if (!m_events.TryGetValue(type, out var list))
        {
            list = [];
            m_events[type] = list;
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, list.Add, 0, 0);
        }

        return list;
    }

    /// <summary>Frames of half a second, each followed by the model's own update as the run state does it.</summary>
    public void Frames(QORNGameModel model, int count)
    {
        for (var i = 0; i < count; i++)
        {
            m_hub.Host.RunFrames(1);
            model.Update();
        }
    }

    public static float Now => EngineTime.RealtimeSinceStartup;

    /// <summary>A map with these elements, built as the scene set-up builds it.</summary>
    public static void Map(ModeType mode, params MapElement[] elements)
    {
        var info = new MapInfo { id = MapId, mode = mode, elements = [.. elements] };
        MapInfoManager.Instance.mapInfoDic[MapId] = info;
        MapInfoManager.Instance.CreateMapElements(MapId);
    }

    public static byte[] MapFile(int id) =>
        File.ReadAllBytes(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "rules", "Map", id + ".json"));

    /// <summary>A shipped map's information under the test's map id; its elements are built by whoever sets the scene up.</summary>
    public static MapInfo ShippedMap(int id)
    {
        var info = MapInfoManager.Load(MapFile(id));
        info.id = MapId;
        MapInfoManager.Instance.mapInfoDic[MapId] = info;
        return info;
    }

    public static MapElement Element(string type, string monoType, params (string Key, object Value)[] extra)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal) { ["monoType"] = monoType };
        foreach (var (key, value) in extra)
        {
            values[key] = value is int i ? (long)i : value;
        }

        return new MapElement { type = type, areaType = AreaType.None, extraData = new MapExtraData(values) };
    }

    /// <summary>The probe on the object of the current map's element of that index, added on first use.</summary>
    public static ElementProbe Probe(int index)
    {
        var go = MapInfoManager.Instance.GetMapElementGo(index) ?? throw new InvalidOperationException("no element " + index);
        return go.GetComponent<ElementProbe>() ?? go.AddComponent<ElementProbe>();
    }

    public static NotifyCreateHeroSignal Create(uint who, uint uniqueId, Role.RoleType role = Role.RoleType.RoleShotgun) =>
        new() { m_who = who, m_hero_id = (uint)role, m_obj_id = uniqueId };

    public static NotifyDeadSignal Dead(uint uniqueId, uint attacker = Foe) => new() { m_obj_id = uniqueId, m_attacker = attacker };

    public static Vector3 At(float x, float z) => new(x, 0f, z);
}
