using ModuleSDK;

namespace Qorn.Core;

/// <summary>
/// A signal-handler table with the same (source module, signal id) key as a module's, for owners that route the
/// signals reaching them without being modules themselves.
/// </summary>
public class SignalHandlerRegister
{
    protected readonly Dictionary<MID, Dictionary<int, SignalHandler>> m_signal_handler_map = [];

    public void RegisterSignalHandler(MID src, int signal, SignalHandler handler) =>
        SignalHandlerTable.Register(m_signal_handler_map, src, signal, handler);

    /// <summary>Runs the handler of the signal's (source, id) and answers its result; -1 when there is none.</summary>
    public virtual int OnSignal(Signal signal) => SignalHandlerTable.Dispatch(m_signal_handler_map, signal);

    public void Clear() => m_signal_handler_map.Clear();
}
