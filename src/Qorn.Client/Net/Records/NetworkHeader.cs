using ModuleSDK;

namespace Qorn.Net;

/// <summary>The network module's services, signals and records.</summary>
public static partial class NetworkHeader
{
    public enum SERVICE
    {
        SET_SERVER_ADDRESS = 0,
        CLOSE_DATA_SESSION = 1,
        CHECK_GAME_SESSION = 3,
    }

    public enum SIGNAL
    {
        FAIL_SERVER = 0,
        NOTIFY_USER_LEAVE_GAME = 10,
    }

    public class BaseParam : Param
    {
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.NETWORK)
        {
        }
    }

    /// <summary>Base of every network signal: raised by the network module and offered to every module.</summary>
    public class BaseSignal : Signal
    {
        /// <summary>Milliseconds of the local clock when the record was made; battle handlers put the packet's receive time here.</summary>
        public long m_receive_time;

        /// <summary>Milliseconds of server time from the command head; 0 unless a battle handler sets it.</summary>
        public long m_server_time;

        public BaseSignal(int value)
            : base(value, MID.NETWORK, MID.INVAID)
        {
            m_receive_time = Environment.TickCount64;
        }
    }

    /// <summary>The data server to which the network module connects its data session.</summary>
    public class SetServerAddressParam : BaseParam
    {
        public string m_data_ip = string.Empty;
        public int m_data_port;

        /// <summary>Host name of the data server; empty means "use the address".</summary>
        public string m_data_domain = string.Empty;

        public SetServerAddressParam()
            : base((int)SERVICE.SET_SERVER_ADDRESS)
        {
        }
    }

    public class CloseDataSessionParam : BaseParam
    {
        public CloseDataSessionParam()
            : base((int)SERVICE.CLOSE_DATA_SESSION)
        {
        }
    }

    /// <summary>Asks the battle server to verify the battle session; the answer comes back as a signal.</summary>
    public class CheckGameSessionParam : BaseParam
    {
        public CheckGameSessionParam()
            : base((int)SERVICE.CHECK_GAME_SESSION)
        {
        }
    }

    /// <summary>A session failed or the server dropped us.</summary>
    public class FailServerSignal : BaseSignal
    {
        public enum ServerType
        {
            Data = 0,
            Game = 1,
        }

        public enum Reason
        {
            Error = 0,
            Timeout = 1,
            Kick = 2,
            Disconnect = 3,
        }

        public Reason m_reason;
        public ServerType m_server_type;

        public FailServerSignal(ServerType serverType, Reason reason)
            : base((int)SIGNAL.FAIL_SERVER)
        {
            m_server_type = serverType;
            m_reason = reason;
        }
    }

    /// <summary>A player left the battle.</summary>
    public class NotifyUserLeaveGameSignal : BaseSignal
    {
        public uint m_who;

        public NotifyUserLeaveGameSignal()
            : base((int)SIGNAL.NOTIFY_USER_LEAVE_GAME)
        {
        }
    }
}
