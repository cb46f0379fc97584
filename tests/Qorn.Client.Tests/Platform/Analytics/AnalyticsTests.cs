/*
 * Checks two singletons, the analytics wrapper QornOvrilo and the statistics poster
 * QornStatistics, without any network traffic. The Wrapper and Poster helpers replace the
 * singletons' delegates with recorders and fixed values, then run one frame. The tests raise game
 * events through GameEventDispatcher and compare what the recorders caught. Both singletons look
 * up their address through a static ServerUrlOf delegate, which outlives a test, so the class
 * saves both delegates at construction and puts them back in Dispose.
 */
using System.Text.Json;
using QORN;
using Qorn.Battle;
using Qorn.Core;
using Qorn.Net;
using Qorn.Online;
using Qorn.Platform;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Platform.Analytics;

/// <summary>The analytics wrapper and the statistics poster the start-up makes.</summary>
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Each frame lasts 0.25 seconds, and the expected cool-down times below are multiples of it.
    /// The value is exact in binary, so the sums print without rounding noise.
    /// </summary>
    private readonly HeadlessHost m_host = new(0.25f);
    /// <summary>
    /// Field initializers run before any test body, so these two hold the delegates as they were
    /// before a helper replaced them.
    /// </summary>
    private readonly Func<string, string?>? m_ovriloServers = QornOvrilo.ServerUrlOf;
    private readonly Func<string, string?>? m_auditServers = QornStatistics.ServerUrlOf;

    public void Dispose()
    {
        QornOvrilo.ServerUrlOf = m_ovriloServers;
        QornStatistics.ServerUrlOf = m_auditServers;
        m_host.Dispose();
    }

    private sealed class RecordingSdk : IAnalyticsSdk
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// A null game version is written as "-", so it stays visible in the expected line.
        /// </summary>
        public void Start(string appId, string channel, string? gameVersion, bool requestPermission) => Calls.Add($"start {appId} {channel} {gameVersion ?? "-"} {requestPermission}");

        public void Stop() => Calls.Add("stop");

        public void Resume() => Calls.Add("resume");

        public void SetUser(string userId, string userType, string sex, int age, string? name) => Calls.Add($"user {userId} {userType} {sex} {age} {name}");

        public void SetLevel(int level) => Calls.Add($"level {level}");

        public void SetServer(string server) => Calls.Add($"server {server}");
    }

    /// <summary>
    /// Only the wrapper's own server name resolves to the given app id; null stands for a server
    /// list without an analytics entry. The recorder and the account id are set before the frame
    /// runs, so the start call already lands in the returned recorder.
    /// </summary>
    private (QornOvrilo Wrapper, RecordingSdk Sdk) Wrapper(string? appId)
    {
        QornOvrilo.ServerUrlOf = name => name == QornOvrilo.ServerName ? appId : null;
        var wrapper = QornOvrilo.Instance;
        var sdk = new RecordingSdk();
        wrapper.Sdk = sdk;
        wrapper.AccountId = () => "VID-7";
        m_host.RunFrame();
        return (wrapper, sdk);
    }

    private static void Report(TapDB_SendDataEvent fact) => fact.Raise(GameEventDispatcher.Instance, 0);

    [Fact]
    public void With_an_analytics_app_the_wrapper_starts_the_service_and_passes_on_what_the_game_reports()
    {
        var (wrapper, sdk) = Wrapper("http://collector.example/analytics");

        Report(TapDB_SendDataEvent.OfLevel(12));
        Report(TapDB_SendDataEvent.OfUserName("Vex"));
        // Of these reports only the named server may reach the service. The empty server, the
        // unknown kind 9 and the raw event with text in place of a level must leave no line in the
        // expected calls.
        Report(TapDB_SendDataEvent.OfServer("10.0.0.7"));
        Report(TapDB_SendDataEvent.OfServer(""));
        Report(new TapDB_SendDataEvent(9, 0, "unknown"));
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)GameEventType.TapDB_SendData, [1, "not a level"]), 0);
        // Pausing must end in "stop" and continuing in "resume", in that order and after the
        // reports.
        m_host.SetPaused(true);
        m_host.SetPaused(false);

        Assert.True(wrapper.use_ovrilo);
        Assert.Equal(
            [
                "start http://collector.example/analytics 第一次封测 - True",
                "level 12",
                "user VID-7 anonymous unknown 0 Vex",
                "server 10.0.0.7",
                "stop",
                "resume",
            ],
            sdk.Calls);
    }

    [Fact]
    public void Without_an_analytics_app_reports_and_pauses_make_no_call()
    {
        var (wrapper, sdk) = Wrapper(null);

        Report(TapDB_SendDataEvent.OfLevel(12));
        m_host.SetPaused(true);

        Assert.False(wrapper.use_ovrilo);
        Assert.Empty(sdk.Calls);
    }

    [Fact]
    public void The_collector_service_posts_each_call_and_drops_them_for_an_app_id_that_is_no_address()
    {
        var posts = new List<(Uri, string)>();
        // Replacing Post keeps the calls in memory, so the address needs no listener. Start and
        // SetUser give one post each, which makes posts[1] the user call.
        var sdk = new CollectorAnalyticsSdk(_ => new object()) { Post = (uri, body) => posts.Add((uri, body)) };
        sdk.Start("http://127.0.0.1:9/analytics", "beta", null, true);
        sdk.SetUser("VID \"7\"", "anonymous", "unknown", 0, "Vex & co");
        Assert.Equal(2, posts.Count);
        using (var user = JsonDocument.Parse(posts[1].Item2))
        {
            Assert.Equal("user", user.RootElement.GetProperty("call").GetString());
            // The quotes and the ampersand must come back unchanged after parsing, which holds
            // only if the body is built with proper JSON escaping.
            Assert.Equal("VID \"7\"", user.RootElement.GetProperty("userId").GetString());
            Assert.Equal("Vex & co", user.RootElement.GetProperty("name").GetString());
        }

        // A second Start with a file address must also stop the earlier http address from being
        // used: neither this call nor SetLevel adds to the two posts.
        sdk.Start("file:///etc/passwd", "beta", null, true);
        sdk.SetLevel(3);
        Assert.Equal(2, posts.Count);
    }

    [Theory]
    [InlineData(true, "http://audit.example/post?record=")]
    [InlineData(false, "")]
    public void The_poster_takes_the_audit_address_of_the_server_list(bool listed, string url)
    {
        // The unlisted case makes the lookup return null, which the poster must turn into a
        // non-null text.
        QornStatistics.ServerUrlOf = name => listed && name == QornStatistics.AuditServerName ? url : null;

        QornStatistics.Instance.InitServerURL();

        Assert.Equal(url, QornStatistics.Instance.statis_url);
    }

    /// <summary>
    /// Gives the poster fixed player data, server time and room, and collects each address it would
    /// send. The address has to be in place before InitServerURL, which reads it through
    /// ServerUrlOf. A null room stands for a player outside any battle.
    /// </summary>
    private (QornStatistics Poster, List<string> Sent, MyAllData Me) Poster(RoomData? room)
    {
        QornStatistics.ServerUrlOf = _ => "http://audit.example/audit?record=";
        var poster = QornStatistics.Instance;
        poster.InitServerURL();
        var sent = new List<string>();
        var me = new MyAllData { m_player_id = 77, m_level = 9, m_mmr = 1500 };
        me.m_hero_map[3] = new HeroData { m_hero_lv = 4 };
        poster.Send = sent.Add;
        poster.MyData = () => me;
        poster.Room = () => room;
        poster.ServerTime = () => "2026-12-31 12:00:00";
        m_host.RunFrame();
        return (poster, sent, me);
    }

    /// <summary>
    /// Undoes the sending: cuts off the fixed address, unescapes the rest, parses it as JSON and
    /// returns the comma-separated "data" text. The package name is checked on the way, so each
    /// test that reads a record covers it too.
    /// </summary>
    private static string Record(string url)
    {
        var json = Uri.UnescapeDataString(url["http://audit.example/audit?record=".Length..]);
        using var document = JsonDocument.Parse(json);
        Assert.Equal(QornStatistics.PackageIdentifier, document.RootElement.GetProperty("gamename").GetString());
        return document.RootElement.GetProperty("data").GetString()!;
    }

    [Fact]
    public void A_cool_down_that_outlives_a_death_is_reported_with_its_length_and_the_time_spent_dead()
    {
        var room = new RoomData(null) { MapID = 51, AimPurpose = Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose.kDefenser };
        room.m_create_data.room_id = "R&1#2";
        // 0x0103 is 259 in the record. Its low byte is 3, the key under which the helper stores
        // the hero of level 4, hence "259,4" in the expected text.
        room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 77, character_id = 0x0103 });
        var (_, sent, _) = Poster(room);
        var events = GameEventDispatcher.Instance;

        // The cool-down runs for 2 + 3 + 1 = 6 frames, 6 × 0.25 = 1.5 seconds. The hero is dead
        // for the middle 3 frames, 0.75 seconds, and these are the last two fields of the record.
        new SkillSetCDEvent(5, 12).Raise(events);
        m_host.RunFrames(2);
        new MySelfHeroDeadEvent(new CharacterContext(), 0).Raise(events, 77);
        m_host.RunFrames(3);
        new UserCreateHeroEvent(new NotifyCreateHeroSignal { m_who = 77 }).Raise(events);
        m_host.RunFrames(1);
        new SkillCDEndEvent(5, 12).Raise(events);

        var url = Assert.Single(sent);
        // The room id's "&" and "#" travel encoded: the query has one parameter and no fragment.
        Assert.DoesNotContain("&", url[url.IndexOf('?')..]);
        Assert.DoesNotContain("#", url);
        Assert.Equal("2026-12-31 12:00:00,117,77,9,1500,0.0.0.0,51,R&1#2," + (int)Protocol.Battle.JoinBattleRoomSuccessCmd.Purpose.kDefenser + ",259,4,12,1.5,0.75", Record(url));
    }

    [Fact]
    public void Outside_a_room_the_room_fields_are_zero_and_an_end_for_another_hero_sends_nothing()
    {
        var (_, sent, _) = Poster(null);
        var events = GameEventDispatcher.Instance;
        var errors = new List<string>();
        void Capture(string text, string _, LogType type)
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        }

        // The log event is static, so the handler is removed in the finally block; otherwise it
        // would go on receiving messages from later tests.
        Log.MessageLogged += Capture;
        try
        {
            new SkillSetCDEvent(5, 12).Raise(events);
            // An end for character 6 logs an error but leaves the cool-down of character 5 open,
            // so the next line can still finish it.
            new SkillCDEndEvent(6, 12).Raise(events);
            new SkillCDEndEvent(5, 40).Raise(events);
        }
        finally
        {
            Log.MessageLogged -= Capture;
        }

        Assert.Equal(["Character id:6 is not same as SetCD's:5"], errors);
        // The 40 comes from the end event, not the 12 given at the start. No frame ran in between,
        // so both times are 0, and without a room the five fields before the 40 are 0 too.
        Assert.Equal("2026-12-31 12:00:00,117,77,9,1500,0.0.0.0,0,0,0,0,0,40,0,0", Record(Assert.Single(sent)));
    }
}
