namespace Qorn.Core;

public partial class TimerModule
{
    private static readonly SceneSingleton<TimerBehavior> driver = new("TimerObject");

    /// <summary>
    /// The running world's module. Its driver object is made on first use; should that object ever be lost
    /// (destroyed with its scene), a new driver takes over the same timers.
    /// </summary>
    public static TimerModule Instance
    {
        get
        {
            var module = EngineWorld.Current.Singletons.GetOrCreate(static () => new TimerModule());
            var behaviour = driver.Instance;
            if (!ReferenceEquals(behaviour.Module, module))
                behaviour.AddTimerModule(module);
            return module;
        }
    }
}
