using ModuleSDK;
using NetSdk;
using Protocol.Battle;
using Protocol.Command;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

/// <summary>
/// The network module: owns the data session and the battle session, turns service calls into commands for
/// the data and battle servers, and what they send into signals for every module. Main thread only.
/// </summary>
public partial class NetworkModule : IModuleImpl
{
    // Seconds on the network clock, which runs on the world's unscaled clock.
    public const float DataHeartbeatCycle = 5;

    /// <summary>How long the data connection and its session key may take.</summary>
    public const float DataTimeout = 15;

    public const float GameHeartbeatCycle = 1;

    /// <summary>How long reliable UDP, then TCP, may take to connect, and the longest silence of the battle server.</summary>
    public const float GameTimeout = 10;

    public uint m_player_id;
    public string m_data_ip = string.Empty;
    public int m_data_port;
    public string m_data_domain = string.Empty;
    public DataSession? m_data_session;
    public CommandCenter m_data_cmdcenter = new();
    public readonly List<DataCmdItem> m_data_cmd_queue = [];
    public string m_game_ip = string.Empty;
    public int m_game_port;
    public string m_game_domain = string.Empty;
    public GameSession? m_game_session;
    public CommandCenter m_game_cmdcenter = new();
    private readonly ReceivedObjMessagePool m_obj_messages = new();

    protected NetworkModule()
    {
    }

    public static NetworkModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new NetworkModule());

    /// <summary>Replaces the running world's module (null: a fresh one on next use) so that each test starts clean.</summary>
    internal static void ResetForTests(NetworkModule? replacement = null)
    {
        var singletons = EngineWorld.Current.Singletons;
        singletons.Get<NetworkModule>()?.ClearSession(true, true);
        singletons.Set(replacement);
    }

    public override MID GetModuleID() => MID.NETWORK;

    /// <summary>Whether a handler serves that service id (tests).</summary>
    internal bool HasService(int id) => m_service_handler_map.ContainsKey(id);

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        CommandFactory.Initialize();
        m_data_cmdcenter = new CommandCenter();
        m_game_cmdcenter = new CommandCenter();
        RegisterServices();
        RegisterMessageRoutes();
        RegisterSignalHandler(MID.APP, (int)AppHeader.SIGNAL.RENDER_CYCLE, ProcessSignalAppRenderCycle);
        return 1;
    }

    /// <summary>Closes the data session and the battle session; called when the application quits.</summary>
    public override int Unload()
    {
        ClearSession(true, true);
        return 1;
    }

    public int SendCmdToDataServer(object cmd, byte[]? extra, uint reserve)
    {
        if (m_data_session is { IsReady: true } session)
        {
            session.SendProtoCmd(cmd, extra, reserve);
        }
        else
        {
            m_data_cmd_queue.Add(new DataCmdItem { m_cmd = cmd, m_extra = extra, m_reserve = reserve });
        }

        if (m_data_session == null)
        {
            CreateDataSession();
        }

        return 1;
    }

    public int SendCmdToGameServer(object cmd, byte[]? extra, uint reserve)
    {
        m_game_session?.SendProtoCmd(cmd, extra, reserve);
        return 1;
    }

    /// <summary>The same without boxing the record: it is laid straight into the send queue.</summary>
    public int SendCmdToGameServer<T>(T cmd, byte[]? extra, uint reserve)
        where T : struct, IWireRecord<T>
    {
        m_game_session?.SendProtoCmd(cmd, extra, reserve);
        return 1;
    }

    public void CreateDataSession()
    {
        var session = new DataSession(DataHeartbeatCycle, DataTimeout)
        {
            m_callback_connecterror = OnDataSessionError,
            m_callback_connecttimeout = OnDataSessionTimeout,
            m_callback_closed = OnDataSessionClose,
            m_callback_connected = OnDataSessionConnected,
            m_callback_data = OnDataSessionReceivePacket,
        };
        m_data_session = session;
        session.Connect(m_data_domain, m_data_ip, m_data_port);
    }

    /// <summary>The caller's transport preference is not consulted: the battle session picks its transports itself.</summary>
    public void CreateGameSession(NetType net_type)
    {
        // Only one battle session is driven at a time; an older one is closed rather than left connected.
        if (m_game_session != null)
        {
            ClearSession(false, true);
        }

        var session = new GameSession(GameHeartbeatCycle, GameTimeout, m_game_domain, m_game_ip, m_game_port)
        {
            m_callback_connecterror = OnGameSessionError,
            m_callback_connecttimeout = OnGameSessionTimeout,
            m_callback_closed = OnGameSessionClosed,
            m_callback_connected = OnGameSessionConnected,
            m_callback_data = OnGameSessionReceivePacket,
            m_callback_take = TakeGameSessionCommand,
            m_callback_status = status => EmitSignal(status),
        };
        m_game_session = session;
        session.Connect();
    }

    public void ClearSession(bool is_data, bool is_game)
    {
        if (is_data && m_data_session != null)
        {
            Log.Info("clost data session");
            var session = m_data_session;
            m_data_session = null;
            session.Clear();
            session.m_callback_connected = null;
            session.Close();
        }

        if (is_game && m_game_session != null)
        {
            Log.Info("clost game session");
            var session = m_game_session;
            m_game_session = null;
            session.Clear();
            session.Close();
        }
    }

    public int ProcessSignalAppRenderCycle(Signal signal)
    {
        m_data_session?.Update();
        m_game_session?.Update();
        return -1;
    }

    private void OnDataSessionConnected()
    {
        Log.Info("--------------OnDataSessionConnected");
        var session = m_data_session!;
        session.SendProtoCmd(new Protocol.Role.IamOnlineCmd(), null, m_player_id);
        foreach (var item in m_data_cmd_queue)
        {
            session.SendProtoCmd(item.m_cmd, item.m_extra, item.m_reserve);
        }

        m_data_cmd_queue.Clear();
    }

    private void OnDataSessionReceivePacket(CommandPacket packet) => m_data_cmdcenter.Post(packet.head, packet.cmd, packet.extra, 0);

    private void OnGameSessionConnected()
    {
        Log.Info("OnGameSessionConnected");
        EmitSignal(new OpenGameServerSuccessSignal());
    }

    private void OnGameSessionReceivePacket(CommandPacket packet, long recv_time) =>
        m_game_cmdcenter.Post(packet.head, packet.cmd, packet.extra, recv_time);

    /// <summary>
    /// Object messages, most of a battle's traffic, are read where they lie in the packet into a signal from the
    /// pool: no command object or boxed record on the way, and the payload copied once, into a pooled array. The
    /// signal is posted like every other, so it keeps its place among the commands of its packet. Everything else
    /// goes on as a packet.
    /// </summary>
    internal bool TakeGameSessionCommand(ReceivedCommand command, long recv_time)
    {
        if (!command.TryGet<ObjectMessageCmd>(out var cmd))
        {
            return false;
        }

        EmitSignal(m_obj_messages.Take(command.Head, cmd, command.Extra, recv_time));
        return true;
    }

    private void OnDataSessionError() => Fail("--------------OnDataSessionError", true, true, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Error);

    private void OnDataSessionTimeout() => Fail("--------------OnDataSessionTimeout", true, true, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Timeout);

    private void OnDataSessionClose() => Fail("--------------OnDataSessionClose", true, false, FailServerSignal.ServerType.Data, FailServerSignal.Reason.Disconnect);

    private void OnGameSessionError() => Fail("-----------------------OnGameSessionError", false, true, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Error);

    private void OnGameSessionTimeout() => Fail("-----------------------OnGameSessionTimeout", false, true, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Timeout);

    private void OnGameSessionClosed() => Fail("-----------------------OnGameSessionClosed", false, true, FailServerSignal.ServerType.Game, FailServerSignal.Reason.Disconnect);

    private void Fail(string line, bool data, bool game, FailServerSignal.ServerType server, FailServerSignal.Reason reason)
    {
        Log.Info(line);
        ClearSession(data, game);
        EmitSignal(new FailServerSignal(server, reason));
    }

    /// <summary>A data-server command waiting for the data session to become ready.</summary>
    public sealed class DataCmdItem
    {
        public object m_cmd = null!;
        public byte[]? m_extra;
        public uint m_reserve;
    }
}
