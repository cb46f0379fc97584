using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Battle;

/// <summary>
/// The statistics poster: for skills whose cool-down outlives the hero's death it reports how long the
/// cool-down really lasted and how much of it the hero spent dead, one comma-separated record per cool-down,
/// wrapped in a small JSON object and sent as one GET to the audit endpoint. The JSON text is sent as the
/// value of the endpoint's last query parameter, percent-encoded, so a room id or a name cannot cut the query
/// short or add parameters of its own.
/// </summary>
public sealed class QornStatistics : Behaviour
{
    public const string AuditServerName = "AuditURL";

    /// <summary>The setting of the address used while the server list names no audit endpoint; empty sends nothing.</summary>
    public const string UrlSetting = "StatisticsUrl";

    public const string ObjectName = "QornStatistics";

    /// <summary>The desktop game's package identifier, the record's "gamename".</summary>
    public const string PackageIdentifier = "com.qorn.desktop";

    /// <summary>The record's fixed code and address fields.</summary>
    public const string RecordCode = "117";
    public const string RecordAddress = "0.0.0.0";

    // The game-event bus and the services a record reads, taken once.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly GameEventHandler m_handler;
    private bool m_subscribed;

    public QornStatistics() => m_handler = HandleGameEvent;

    public static QornStatistics Instance => KeptComponent.Get<QornStatistics>(ObjectName);

    /// <summary>The address of a server-list role, or null; the start-up plugs in the server list.</summary>
    public static Func<string, string?>? ServerUrlOf { get; set; }

    /// <summary>Sends one request; the product's sends a GET and ignores the answer.</summary>
    public Action<string>? Send { get; set; }

    /// <summary>The player's data as the data module holds it, or none.</summary>
    public Func<MyAllData?> MyData { get; set; } = static () =>
    {
        if (!SceneModule.Instance.IsLoaded)
        {
            return null;
        }

        var param = new DataHeader.GetMyDataParam();
        SceneModule.Instance.CallService(param);
        return param.m_data;
    };

    /// <summary>The battle's room, or none outside a battle.</summary>
    public Func<RoomData?> Room { get; set; } = static () => QORNGameManager.Instance.GetRoomData();

    /// <summary>The game clock in seconds since the game started.</summary>
    public Func<float> Now { get; set; } = static () => EngineTime.Time;

    /// <summary>The server's time as the record writes it.</summary>
    public Func<string> ServerTime { get; set; } = static () => NetworkClock.GetServerTimeToString("yyyy-MM-dd HH:mm:ss");

    public string statis_url { get; private set; } = GameSettings.TryGet(UrlSetting, out var url) ? url : string.Empty;

    public uint m_character_id { get; private set; }

    public bool m_character_dead { get; private set; }

    public float m_dead_time { get; private set; }

    public IReadOnlyDictionary<uint, float> skills_cd_info => m_skills_cd_info;

    private readonly Dictionary<uint, float> m_skills_cd_info = [];

    public void InitServerURL()
    {
        if (ServerUrlOf?.Invoke(AuditServerName) is { Length: > 0 } url)
        {
            statis_url = url;
        }
    }

    protected override void Start()
    {
        GameEvents.Subscribe<SkillSetCDEvent>(m_events, m_handler);
        GameEvents.Subscribe<SkillCDEndEvent>(m_events, m_handler);
        GameEvents.Subscribe<MySelfHeroDeadEvent>(m_events, m_handler);
        GameEvents.Subscribe<UserCreateHeroEvent>(m_events, m_handler);
        m_subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!m_subscribed)
        {
            return;
        }

        GameEvents.Unsubscribe<SkillSetCDEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<SkillCDEndEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<MySelfHeroDeadEvent>(m_events, m_handler);
        GameEvents.Unsubscribe<UserCreateHeroEvent>(m_events, m_handler);
        m_subscribed = false;
    }

    protected override void Update()
    {
        if (m_character_dead)
        {
            m_dead_time += EngineTime.DeltaTime;
        }
    }

    public void HandleGameEvent(GameEvent evt)
    {
        if (SkillSetCDEvent.TryRead(evt, out var started))
        {
            m_character_id = started.CharacterId;
            m_skills_cd_info[started.SkillType] = Now();
            m_character_dead = false;
            m_dead_time = 0f;
        }
        else if (SkillCDEndEvent.TryRead(evt, out var ended))
        {
            if (ended.CharacterId == m_character_id)
            {
                SendCDEvent(ended.SkillType);
            }
            else
            {
                Log.Error("Character id:" + ended.CharacterId.ToString(CultureInfo.InvariantCulture) + " is not same as SetCD's:" + m_character_id.ToString(CultureInfo.InvariantCulture));
            }
        }
        else if (GameEvents.Is<MySelfHeroDeadEvent>(evt))
        {
            m_character_dead = true;
        }
        else if (UserCreateHeroEvent.TryRead(evt, out var created) && created.Signal.m_who == MyData()?.m_player_id)
        {
            m_character_dead = false;
        }
    }

    /// <summary>Sends the record of that skill's cool-down; nothing goes out while no address is known.</summary>
    public void SendCDEvent(uint skillId)
    {
        if (string.IsNullOrEmpty(statis_url))
        {
            return;
        }

        var url = statis_url + Uri.EscapeDataString(CreateJson(skillId));
        if (Send is { } send)
        {
            send(url);
        }
        else
        {
            StartTask(Get(url));
        }
    }

    /// <summary>{"gamename": the application's identifier, "data": the record}.</summary>
    public string CreateJson(uint skillId)
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            json.WriteString("gamename", PackageIdentifier);
            json.WriteString("data", CreateData(skillId));
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(text.ToArray());
    }

    /// <summary>Fourteen fields, each but the last followed by ","; the empty text without the player's data.</summary>
    public string CreateData(uint skillId)
    {
        if (MyData() is not { } me)
        {
            return string.Empty;
        }

        var room = Room();
        var entry = room?.GetPlayerDataByPlayerID(me.m_player_id);
        var characterId = entry?.character_id ?? 0u;
        var heroLevel = entry != null && me.m_hero_map.TryGetValue((byte)(characterId & 0xFF), out var hero) ? hero.m_hero_lv : 0;
        var since = m_skills_cd_info.TryGetValue(skillId, out var start) ? Now() - start : 0f;
        var record = new StringBuilder();
        record.Append(SpliceData(ServerTime()))
            .Append(SpliceData(RecordCode))
            .Append(SpliceData(Number(me.m_player_id)))
            .Append(SpliceData(Number(me.m_level)))
            .Append(SpliceData(Number(me.m_mmr)))
            .Append(SpliceData(RecordAddress))
            .Append(SpliceData(room != null ? Number(room.MapID) : "0"))
            .Append(SpliceData(room?.RoomID ?? "0"))
            .Append(SpliceData(room != null ? Number((int)room.AimPurpose) : "0"))
            .Append(SpliceData(Number(characterId)))
            .Append(SpliceData(Number(heroLevel)))
            .Append(SpliceData(Number(skillId)))
            .Append(SpliceData(since.ToString(CultureInfo.InvariantCulture)))
            .Append(m_dead_time.ToString(CultureInfo.InvariantCulture));
        return record.ToString();
    }

    public static string SpliceData(string value) => value + ",";

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    // Nobody waits for the answer; the request is only kept until it is done so it is released.
    private static IEnumerator Get(string url)
    {
        using var request = WebRequest.Get(url);
        yield return request.Send();
    }
}
