/*
 * Registers the services that set addresses, open or close sessions and read the network clock.
 * Each handler gets its typed param through Register and works on the fields shared with the rest
 * of the module.
 */
using ModuleSDK;
using Protocol.Battle;
using Protocol.Role;
using Qorn.Engine;
using Qorn.Net;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Online;

// Services that act on the sessions themselves. Every service that sends a command is routed from its line in
// the command table (RegisterMessageRoutes); the hooks here write the diagnostic lines of three reports.
public partial class NetworkModule
{
    private void RegisterServices()
    {
        Register<SetServerAddressParam>(SERVICE.SET_SERVER_ADDRESS, p =>
        {
            m_data_ip = p.m_data_ip ?? string.Empty;
            m_data_port = p.m_data_port;
            // Without a domain the IP text stands in as the host name.
            m_data_domain = string.IsNullOrEmpty(p.m_data_domain) ? m_data_ip : p.m_data_domain;
        });
        Register<CloseDataSessionParam>(SERVICE.CLOSE_DATA_SESSION, _ => ClearSession(true, true));
        Register<LoginDataServerParam>(SERVICE.LOGIN_DATASERVER, p =>
        {
            // The order matters. The id is set first because OnDataSessionConnected sends it, and
            // old commands are dropped so they don't follow the new login. With the session
            // cleared, SendCmdToDataServer queues LoginCmd and opens a fresh connection.
            m_player_id = p.m_player_id;
            m_data_cmd_queue.Clear();
            ClearSession(true, true);
            SendCmdToDataServer(new LoginCmd(), p.m_proof?.ToBytes(), m_player_id);
        });
        Register<OpenGameServerParam>(SERVICE.OPEN_GAMESERVER, p => CreateGameSession(p.m_net_type));
        Register<CloseGameServerParam>(SERVICE.CLOSE_GAMESERVER, _ => ClearSession(false, true));
        Register<GetGameServerTimeParam>(SERVICE.GET_GAMESERVER_TIME, p =>
        {
            // The answers are written into the caller's param.
            p.m_ping = NetworkClock.GetServerPing();
            p.m_server_time = NetworkClock.GetServerTime();
        });
    }

    private partial void OnSending(ReportEngineerRocketTowerShootParam p, in EngineerRocketTowerShootCmd cmd) =>
        Log.Info($"---------- {cmd.m_bomb_x} {cmd.m_bomb_y} {cmd.m_bomb_z}");

    private partial void OnSending(ReportMedicUAVAddHPParam p, in MedicUAVAddHPCmd cmd) =>
        Log.Info("------------------------- " + p.m_by_skill);

    private partial void OnSending(ReportGuardianShootParam p, in GuardianShootCmd cmd) =>
        Log.Info("!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!! " + p.m_target_obj_id);

    private void Register<T>(SERVICE id, Action<T> handle)
        where T : Param =>
        RegisterServiceHandler((int)id, p =>
        {
            // A param of the wrong type throws InvalidCastException here.
            handle((T)p);
            return 1;
        });
}
