namespace ModuleSDK;

/// <summary>
/// Base of every module: a service table keyed by service id and a signal table keyed by source module and signal id.
/// Modules register their handlers in <see cref="Load"/>.
/// </summary>
public class IModuleImpl : IModule
{
    protected IModuleManager? m_module_manager;
    protected readonly Dictionary<int, ServiceHandler> m_service_handler_map = [];
    protected readonly Dictionary<MID, Dictionary<int, SignalHandler>> m_signal_handler_map = [];

    public virtual MID GetModuleID() => MID.INVAID;

    public virtual int Load(IModuleManager mgr)
    {
        m_module_manager = mgr;
        return 1;
    }

    public virtual int Unload() => 1;

    public virtual int OnService(Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        return m_service_handler_map.TryGetValue(param.m_value, out var handler) ? handler(param) : -1;
    }

    /// <summary>Looks the handler up by the signal's source and id; the destination plays no part.</summary>
    public virtual int OnSignal(Signal signal) => SignalHandlerTable.Dispatch(m_signal_handler_map, signal);

    /// <summary>Queues the signal on the hub. Its source was set by its constructor and is left alone.</summary>
    public int EmitSignal(Signal signal) => Manager.PostSignal(signal);

    /// <summary>Calls a service in the name of this module: the record's source becomes this module's id.</summary>
    public int CallService(Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        param.m_src_mid = GetModuleID();
        return Manager.InvokeService(param);
    }

    public void RegisterServiceHandler(int service, ServiceHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_service_handler_map[service] = handler;
    }

    public void RegisterSignalHandler(MID src, int signal, SignalHandler handler) =>
        SignalHandlerTable.Register(m_signal_handler_map, src, signal, handler);

    private IModuleManager Manager =>
        m_module_manager ?? throw new InvalidOperationException($"Module {GetModuleID()} is not loaded into a module manager.");
}
