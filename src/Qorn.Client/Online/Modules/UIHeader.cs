using ModuleSDK;

namespace Qorn.Online;

/// <summary>The UI module's services, signals and records.</summary>
public static partial class UIHeader
{
    public enum SERVICE
    {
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
}
