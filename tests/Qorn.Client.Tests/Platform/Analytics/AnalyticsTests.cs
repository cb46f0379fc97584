using Qorn.Core;
using Qorn.Online;
using Qorn.Platform;

namespace Qorn.Client.Tests.Platform.Analytics;

/// <summary>The analytics wrapper and the statistics poster the start-up makes.</summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    private static void Send(params object?[] args) =>
        GameEventDispatcher.Instance.Dispatcher(new GameEvent(0, (int)GameEventType.TapDB_SendData, args), 0);

    [Fact]
    public void The_wrapper_records_what_the_game_tells_it_and_shrugs_off_the_rest()
    {
        var analytics = QornTapDB.Instance;

        var events = GameEventDispatcher.Instance;
        TapDB_SendDataEvent.OfLevel(12).Raise(events, 0);
        TapDB_SendDataEvent.OfUserName("Vex").Raise(events, 0);
        TapDB_SendDataEvent.OfServer("10.0.0.7").Raise(events, 0);
        new TapDB_SendDataEvent(9, 0, "unknown").Raise(events, 0);
        Send(1, "not a level");
        Send();

        Assert.Equal((12, "Vex", "10.0.0.7"), (analytics.level, analytics.userName, analytics.server));
        Assert.Same(analytics, QornTapDB.Instance);
    }

    [Theory]
    [InlineData(true, "http://audit.example/post")]
    [InlineData(false, "")]
    public void The_poster_takes_the_audit_address_of_the_server_list(bool listed, string url)
    {
        var audit = listed ? ",{\"name\":\"AuditURL\",\"url\":\"http://audit.example/post\"}" : string.Empty;
        ServerManager.Parse("{\"serverGroup\":[{\"name\":\"ServerEast\",\"ResourceVersion\":\"1\",\"GameRuleVersion\":\"1\",\"servers\":[{\"name\":\"Login\",\"ip\":\"10.0.0.1\"}" + audit + "]}],\"versionGroup\":[],\"defaultServerGroup\":{\"serverGroup\":\"ServerEast\",\"status\":0,\"message\":\"\"}}");
        ServerManager.SwitchServerGroup("ServerEast");

        QornStatistics.Instance.InitServerURL();

        Assert.Equal(url, QornStatistics.Instance.serverURL);
    }
}
