/*
 * Holds no state of its own: Register fills and Dispatch reads the map its owner passes in.
 */
namespace ModuleSDK;

/// <summary>The two-level signal table (source module, then signal id) shared by modules and stand-alone registers.</summary>
internal static class SignalHandlerTable
{
    public static void Register(Dictionary<MID, Dictionary<int, SignalHandler>> map, MID src, int signal, SignalHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!map.TryGetValue(src, out var bySignal))
        {
            bySignal = [];
            map.Add(src, bySignal);
        }

        // Registering the same source and id again replaces the earlier handler.
        bySignal[signal] = handler;
    }

    public static int Dispatch(Dictionary<MID, Dictionary<int, SignalHandler>> map, Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // The source must match exactly; a handler registered under INVAID does not hear every
        // module.
        if (map.TryGetValue(signal.m_src_mid, out var bySignal) && bySignal.TryGetValue(signal.m_value, out var handler))
        {
            return handler(signal);
        }

        return -1;
    }
}
