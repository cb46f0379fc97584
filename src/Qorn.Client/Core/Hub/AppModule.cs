using ModuleSDK;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// The application module and at the same time the module hub: it registers the modules, routes service calls at
/// once and delivers the signals posted since the previous frame, once per frame.
/// </summary>
public sealed class AppModule : IModuleImpl, IModuleManager
{
    private readonly List<IModule> m_module_list = [];
    private readonly Dictionary<MID, IModule> m_module_map = [];
    private readonly List<Signal> m_signal_queue = [];

    // Reused every frame so that delivery allocates nothing.
    private readonly List<Signal> m_process_signal_queue = [];
    private AppHeader.RenderCycleSignal? m_cycle_signal;

    private AppModule()
    {
        // The hub is its own manager, so code outside the modules can emit and call through it from the start.
        m_module_manager = this;
    }

    public static AppModule Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new AppModule());

    /// <summary>Drops the running world's hub so that each test starts with an empty one.</summary>
    internal static void ResetForTests() => EngineWorld.Current.Singletons.Set<AppModule>(null);

    public override MID GetModuleID() => MID.APP;

    public override int Load(IModuleManager mgr)
    {
        base.Load(mgr);
        return 1;
    }

    /// <summary>Registers the module and loads it; a second module with an id already present is refused with -1.</summary>
    public int AddModule(IModule module)
    {
        ArgumentNullException.ThrowIfNull(module);
        var id = module.GetModuleID();
        if (!m_module_map.TryAdd(id, module))
        {
            return -1;
        }

        m_module_list.Add(module);
        return module.Load(this);
    }

    /// <summary>Registers the modules in the order given, which is also the order they hear broadcast signals in.</summary>
    public void AddModules(params IModule[] modules)
    {
        ArgumentNullException.ThrowIfNull(modules);
        foreach (var module in modules)
        {
            AddModule(module);
        }
    }

    /// <summary>Unregisters the module if it is registered, and unloads it in any case.</summary>
    public int RemoveModule(IModule module)
    {
        ArgumentNullException.ThrowIfNull(module);

        // Only this very module's entry goes: removing a refused duplicate must not orphan the registered one.
        var id = module.GetModuleID();
        if (m_module_map.TryGetValue(id, out var registered) && ReferenceEquals(registered, module))
        {
            m_module_map.Remove(id);
        }

        m_module_list.Remove(module);
        return module.Unload();
    }

    public int PostSignal(Signal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        m_signal_queue.Add(signal);
        return 1;
    }

    public int InvokeService(Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        return m_module_map.TryGetValue(param.m_dst_mid, out var module) ? module.OnService(param) : -1;
    }

    /// <summary>
    /// Delivers everything posted since the last frame, in posting order, then this frame's render cycle. Signals
    /// posted during delivery wait for the next frame.
    /// </summary>
    public void RenderUpdate()
    {
        m_cycle_signal ??= new AppHeader.RenderCycleSignal();
        m_signal_queue.Add(m_cycle_signal);

        m_process_signal_queue.Clear();
        m_process_signal_queue.AddRange(m_signal_queue);
        m_signal_queue.Clear();

        for (var i = 0; i < m_process_signal_queue.Count; i++)
        {
            // A handler that fails on one signal must not cost the rest of the frame's signals.
            try
            {
                Deliver(m_process_signal_queue[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>The logic cycle is never posted; the hub runs on the render cycle only.</summary>
    public void LogicUpdate()
    {
    }

    private void Deliver(Signal signal)
    {
        if (signal.m_dst_mid == MID.INVAID)
        {
            // Modules may be added by a handler, so the length is read again before each step.
            for (var i = 0; i < m_module_list.Count; i++)
            {
                if (m_module_list[i].OnSignal(signal) >= 0)
                {
                    return;
                }
            }

            return;
        }

        if (m_module_map.TryGetValue(signal.m_dst_mid, out var module))
        {
            module.OnSignal(signal);
        }
    }
}
