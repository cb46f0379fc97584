using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>
/// A headless battle world for map elements: the local player (group 1 unless asked) in a room with a
/// player of each side, map information loaded from texts, and heroes made of a kinematic capsule.
/// </summary>
public class MapWorldFixture : IDisposable
{
    public const uint Me = 1001;
    public const uint Friend = 1002;
    public const uint Foe = 1003;

    /// <summary>The map-mode row of the test map, and model rows that name templates no bundle has.</summary>
    public const string Tables = """
        {
          "MapModeData": { "header": ["id", "mapId", "modeId", "hide", "showName"], "data": [["900", "9", "2", "false", "test"]] },
          "MapElementData": { "header": ["id", "assetBundle"], "data": [["missing", "map/none;Nothing"]] }
        }
        """;

    public const string Index = """
        {
          "tableNameList": ["MapModeData", "MapElementData"],
          "tableIndexDic": {
            "MapModeData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] },
            "MapElementData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly List<GameEvent> m_events = [];

    public MapWorldFixture(byte myGroup = 1)
    {
        Logs = new LogCapture();
        ModuleHubFixture.Data.m_my_data.m_player_id = Me;
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "r", m_group_id = myGroup });
        foreach (var (id, group) in new[] { (Me, myGroup), (Friend, myGroup), (Foe, (byte)(3 - myGroup)) })
        {
            manager.GetRoomData()!.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = id, group_id = group });
        }

        ConfData.Instance.Load(Tables, Index);
        MapInfoManager.Instance.Clear();
        MapInfoManager.Instance.DestroyMapelementUtility();
        GameEvents.Subscribe<MyselfEnterMapElementEvent>(GameEventDispatcher.Instance, m_events.Add);
        GameEvents.Subscribe<MyselfExitMapElementEvent>(GameEventDispatcher.Instance, m_events.Add);
    }

    public HeadlessHost Host => m_hub.Host;

    internal LogCapture Logs { get; }

    /// <summary>Enter and exit events of element areas, in the order raised.</summary>
    public IReadOnlyList<GameEvent> Events => m_events;

    /// <summary>Each event as "Enter 3 Hero" or "Exit 3 -" (element index, collider's object or none).</summary>
    public IEnumerable<string> EventLines => m_events.Select(e => MyselfEnterMapElementEvent.TryRead(e, out var entered)
        ? Line("Enter ", entered.ElementIndex, entered.Collider)
        : Exit(e.Read<MyselfExitMapElementEvent>(MyselfExitMapElementEvent.TryRead)));

    private static string Exit(MyselfExitMapElementEvent left) => Line("Exit ", left.ElementIndex, left.Collider);

    private static string Line(string kind, int index, Collider? collider) =>
        kind + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (collider?.Name ?? "-");

    /// <summary>Loads one map from its text and makes its elements, as the game model does once the scene is in.</summary>
    public MapElementUtility CreateMapFromText(string json)
    {
        var maps = MapInfoManager.Instance;
        maps.Load([json]);
        var info = MapInfoManager.Load(json);
        maps.CreateMapElements(info.id);
        Host.RunFrames(1);
        return maps.utility!;
    }

    /// <summary>A map of the given elements (JSON objects), id 900.</summary>
    public MapElementUtility CreateMap(params string[] elements) =>
        CreateMapFromText("{\"id\":900,\"mode\":2,\"elements\":[" + string.Join(",", elements) + "]}");

    /// <summary>A hero's body: a kinematic capsule on the local hero's layer, or on another hero's.</summary>
    public Collider Hero(string name, Vector3 at, int layer = PhysicsLayer.Player)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return capsule;
    }

    public void Move(Collider hero, Vector3 to)
    {
        hero.Transform.Position = to;
        Host.RunFrames(3);
    }

    public void Frames(int count) => Host.RunFrames(count);

    public virtual void Dispose()
    {
        MapInfoManager.Instance.DestroyMapelementUtility();
        MapInfoManager.Instance.Clear();
        PlayerRespawnManager.Instance.Clear();
        Logs.Dispose();
        m_hub.Dispose();
        GC.SuppressFinalize(this);
    }
}
