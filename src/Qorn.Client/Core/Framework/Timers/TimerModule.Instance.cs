namespace Qorn.Core;

public partial class TimerModule
{
    private static TimerModule? m_instance;
    private static readonly SceneSingleton<TimerBehavior> driver = new("TimerObject");

    /// <summary>
    /// The process-wide module. Its driver object is made on first use; should that object ever be lost
    /// (destroyed, or left behind in a world that no longer runs), a new driver takes over the same timers.
    /// </summary>
    public static TimerModule Instance
    {
        get
        {
            m_instance ??= new TimerModule();
            var behaviour = driver.Instance;
            if (!ReferenceEquals(behaviour.Module, m_instance))
                behaviour.AddTimerModule(m_instance);
            return m_instance;
        }
    }
}
