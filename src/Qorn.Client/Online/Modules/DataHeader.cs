using ModuleSDK;

namespace Qorn.Online;

/// <summary>The data module's services, signals and records.</summary>
public static partial class DataHeader
{
    public enum SERVICE
    {
        GET_MYDATA = 0,
    }

    /// <summary>The data module emits no signals.</summary>
    public enum SIGNAL
    {
    }

    public class BaseParam : Param
    {
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.DATA)
        {
        }
    }

    public class BaseSignal : Signal
    {
        public BaseSignal(int value, MID dst)
            : base(value, MID.DATA, dst)
        {
        }
    }
}
