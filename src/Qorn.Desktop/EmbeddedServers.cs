using System.Net;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;
using Qorn.Server;
using Qorn.Server.Dispatcher;
using Qorn.Server.Login;

namespace Qorn.Desktop;

/// <summary>
/// Decides where the client finds its servers. "--server HOST" names a running server program (its server
/// list on the program's HTTP port); settings
/// that name a data server host are used as they are; otherwise the servers start here, on 127.0.0.1 with
/// free ports, and the client's settings are pointed at them (through the environment overrides the
/// settings already read first). Disposing stops the embedded servers.
/// </summary>
public sealed class EmbeddedServers : IDisposable
{
    private readonly GameServers? m_servers;

    private EmbeddedServers(GameServers? servers)
    {
        m_servers = servers;
    }

    public bool Embedded => m_servers != null;

    /// <exception cref="FormatException">A server setting does not parse (the message names it).</exception>
    public static EmbeddedServers Start(string? serverHost)
    {
        if (serverHost != null)
        {
            Point(ServerSettingKeys.DataHost, serverHost);
            Point(ServerManager.ServerListSetting, $"http://{serverHost}:{ServerSettings.ProgramHttpPort}{LoginEndpoints.ServerListPath}");
            return new EmbeddedServers(null);
        }

        if (GameSettings.TryGet(ServerSettingKeys.DataHost, out _))
        {
            return new EmbeddedServers(null);
        }

        // The server program's settings shape the embedded servers too (room size, queue, battle length), but
        // they stay on loopback and on free ports: they serve this game only.
        var (options, _) = ServerSettings.Read([]);
        options.BindAddress = IPAddress.Loopback;
        options.AdvertisedAddress = null;
        options.DataPort = 0;
        options.BattlePort = 0;
        options.HttpPort = 0;
        var servers = GameServers.Start(options);
        foreach (var (key, value) in servers.ClientSettings)
        {
            Point(key, value);
        }
        Point(VelmoraWebSocket.AddressSetting, DispatcherEndpoint.Address(servers.Http));
        // The account service's address before a server list names it (the account sample scene logs in without one).
        Point(Qorn.Net.VAConfig.ServerAccountUrlSetting, servers.Http.Url);
        Point(ServerManager.ServerListSetting, servers.Http.Url + LoginEndpoints.ServerListPath);

        Log.Info($"embedded servers: data {servers.Data.Port}, battle {servers.Battle.Port}, http {servers.Http.Port}");
        return new EmbeddedServers(servers);
    }

    /// <summary>
    /// Asks the embedded servers for the server list once and drops the answer. A process's first request over
    /// HTTP compiles the client's request path and the servers' accept, read and answer paths while the
    /// start-up waits for its server list: 50 to 170 ms of a first launch, against about 10 ms warm. Started
    /// beside the window's set-up, the start-up's own request finds all of that done. The list is a fixed
    /// answer, so asking twice changes nothing; servers named by "--server" or the settings are not asked.
    /// </summary>
    public Task WarmUpAsync() =>
        m_servers is null ? Task.CompletedTask : Qorn.Engine.WebRequest.WarmUpAsync(m_servers.Http.Url + LoginEndpoints.ServerListPath);

    public void Dispose() => m_servers?.Dispose();

    private static void Point(string key, string value) => Environment.SetEnvironmentVariable(GameSettings.EnvironmentVariableName(key), value);
}
