using Qorn.Server.Accounts;
using Qorn.Server.Analytics;
using Qorn.Server.Battle;
using Qorn.Server.Data;
using Qorn.Server.Dispatcher;
using Qorn.Server.Http;
using Qorn.Server.Login;
using Qorn.Server.Rooms;

namespace Qorn.Server;

/// <summary>
/// Every server the client needs, in one process: the HTTP services (rules, resources, placeholders), the
/// data server and the battle server, over one account store and one room directory. The ports are taken at
/// start-up; read them here to point a client at the servers.
/// </summary>
public sealed class GameServers : IDisposable
{
    private GameServers(ServerOptions options, IAccountStore accounts, HttpServer http, DataServer data, BattleServer battle)
    {
        Options = options;
        Accounts = accounts;
        Http = http;
        Data = data;
        Battle = battle;
    }

    public ServerOptions Options { get; }

    public IAccountStore Accounts { get; }

    public HttpServer Http { get; }

    public DataServer Data { get; }

    public BattleServer Battle { get; }

    /// <summary>Where the game's statistics and analytics reports are kept; null when they are switched off.</summary>
    public AnalyticsStore? Analytics { get; private init; }

    /// <summary>The battle server over the KCP engine and the datagram echo of raw commands; null when their ports could not be taken.</summary>
    public SideDoors? Doors { get; private init; }

    /// <exception cref="InvalidOperationException">A cipher key of the settings is missing or of the wrong length (named).</exception>
    public static GameServers Start(ServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        CheckKeys(options);
        var accounts = OpenAccounts(options.DatabasePath);
        var directory = new RoomDirectory();
        HttpServer? http = null;
        BattleServer? battle = null;
        AnalyticsStore? analytics = null;
        try
        {
            http = new HttpServer(options.BindAddress, options.HttpPort, options.Lifetime)
            {
                RecordRequests = options.RecordCommands,
                MaxConnectionsPerAddress = options.MaxWaitingPerAddress,
                HeaderTimeout = options.HttpHeaderTimeout,
                BodyTimeout = options.HttpBodyTimeout,
            };
            ContentEndpoints.ServeRulePackage(http, ServerContent.RulePackage(options.ContentRoot), options.RuleVersion);
            ContentEndpoints.ServeResources(http, ServerContent.ResourceFolder(options.ContentRoot));
            ContentEndpoints.ServePublisherLists(http, ServerContent.StreamingAssets(options.ContentRoot));
            DispatcherEndpoint.Register(http, options, friends: new Friends.FriendService(accounts, http.Url));
            AccountIdEndpoint.Register(http, accounts);
            analytics = OpenStatistics(options, http);
            battle = new BattleServer(options, directory, accounts);
            var battlePort = battle.Port;
            var data = new DataServer(options, accounts, directory, () => battlePort);
            Login.NoticeBoard.Seed(accounts, ServerContent.Notices(options.ContentRoot));
            LoginEndpoints.Register(http, options.Login, accounts, options.ClientFacingAddress.ToString(), data.Port, options.RuleVersion);
            battle.Start();
            data.Start();
            var sideDoors = SideDoors.Open(options, battlePort, battle.Relays);
            ServerLog.Info($"servers up: data {data.Port}, battle {battle.Port}{(battle.UdpEnabled ? " (tcp+udp)" : " (tcp)")}, http {http.Port}, on {options.BindAddress}");
            return new GameServers(options, accounts, http, data, battle) { Doors = sideDoors, Analytics = analytics };
        }
        catch
        {
            analytics?.Dispose();
            battle?.Dispose();
            http?.Dispose();
            accounts.Dispose();
            throw;
        }
    }

    /// <summary>The settings a client needs to reach these servers, keyed as the client's settings name them.</summary>
    public IReadOnlyDictionary<string, string> ClientSettings => ServerSettingKeys.For(Options.ClientFacingAddress.ToString(), Data.Port, Battle.Port, Http.Url);

    public void Dispose()
    {
        Doors?.Dispose();
        Data.Dispose();
        Battle.Dispose();
        Http.Dispose();
        Analytics?.Dispose();
        Accounts.Dispose();
    }

    /// <summary>The reports' store and endpoints, named in the server list; none while the setting switches them off.</summary>
    private static AnalyticsStore? OpenStatistics(ServerOptions options, HttpServer http)
    {
        if (!options.Statistics)
        {
            return null;
        }

        // Beside the accounts' file and named after it, so servers on other databases keep apart.
        var path = options.StatisticsDatabasePath ?? Path.ChangeExtension(options.DatabasePath, null) + ".statistics.db";
        var store = AnalyticsStore.Open(path);
        AnalyticsEndpoints.Register(http, store);
        options.Login.AuditUrl = AnalyticsEndpoints.AuditUrl(http.Url);
        options.Login.AnalyticsAppId = AnalyticsEndpoints.CollectorUrl(http.Url);
        return store;
    }

    /// <summary>The keys are looked at before any listener opens: a wrong one would otherwise fail every connection.</summary>
    private static void CheckKeys(ServerOptions options) =>
        Qorn.Core.CipherKeys.CheckAtStart("servers", Qorn.Core.CipherKeys.ServerKeys, key =>
            key == Qorn.Core.CipherKeys.AccountService.Setting && options.Login.AccountKey is { } accountKey ? accountKey
            : Qorn.Core.GameSettings.TryGet(key, out var value) ? value : null);

    /// <summary>A damaged database is moved aside and reported; the servers go on with a new one rather than not at all.</summary>
    private static SqliteAccountStore OpenAccounts(string path)
    {
        try
        {
            return SqliteAccountStore.Open(path);
        }
        catch (AccountDatabaseDamagedException e)
        {
            ServerLog.Error(e.Message);
            return SqliteAccountStore.Open(path);
        }
    }
}
