using ModuleSDK;

namespace Qorn.Online;

/// <summary>The UI module's services, signals and records.</summary>
public static partial class UIHeader
{
    public enum SERVICE
    {
        LOGIN_DATASERVER = 0,
        SEARCH_GAME = 1,
    }

    public enum SIGNAL
    {
    }

    public class BaseParam : Param
    {
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.UI)
        {
        }
    }

    public class BaseSignal : Signal
    {
        public BaseSignal(int value, MID dst)
            : base(value, MID.UI, dst)
        {
        }
    }

    public class LoginDataServer : BaseParam
    {
        /// <summary>The account's short numeric id, which the data server takes as the player id.</summary>
        public uint m_short_vid;

        /// <summary>The account id and token that prove the short id to the data server.</summary>
        public Qorn.Net.LoginProof? m_proof;

        public LoginDataServer()
            : base((int)SERVICE.LOGIN_DATASERVER)
        {
        }
    }

    public class SearchGame : BaseParam
    {
        public SearchGame()
            : base((int)SERVICE.SEARCH_GAME)
        {
        }
    }
}
