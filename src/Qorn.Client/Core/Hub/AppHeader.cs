/*
 * Defines the records the hub sends in the application module's name. Signals get APP as their
 * source, and the three concrete ones are broadcast through the INVAID destination, so the first
 * module answering 0 or more ends delivery.
 */
using ModuleSDK;

namespace Qorn.Core;

/// <summary>The application module's services, signals and records.</summary>
public static partial class AppHeader
{
    /// <summary>The application module serves nothing: a service addressed to it is answered with -1.</summary>
    public enum SERVICE
    {
    }

    public enum SIGNAL
    {
        LOGIC_CYCLE = 0,
        RENDER_CYCLE = 1,
        START = 2,
    }

    public class BaseParam : Param
    {
        /// <summary>
        /// The source stays INVAID only until CallService stamps the caller's id over it.
        /// </summary>
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.APP)
        {
        }
    }

    public class BaseSignal : Signal
    {
        public BaseSignal(int value, MID dst)
            : base(value, MID.APP, dst)
        {
        }
    }

    public class LogicCycleSignal : BaseSignal
    {
        public LogicCycleSignal()
            : base((int)SIGNAL.LOGIC_CYCLE, MID.INVAID)
        {
        }
    }

    /// <summary>
    /// The hub reuses one instance every frame, so a handler must not change its fields.
    /// </summary>
    public class RenderCycleSignal : BaseSignal
    {
        public RenderCycleSignal()
            : base((int)SIGNAL.RENDER_CYCLE, MID.INVAID)
        {
        }
    }

    public class StartSignal : BaseSignal
    {
        public StartSignal()
            : base((int)SIGNAL.START, MID.INVAID)
        {
        }
    }
}
