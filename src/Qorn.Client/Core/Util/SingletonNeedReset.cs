namespace Qorn.Core;

/// <summary>
/// The running world's instance of a battle manager: made on first use, registered once in that world's
/// reset that ends every battle, and then reused (reset, not replaced) by the next battle.
/// </summary>
public class SingletonNeedReset<T> : SingletonReset where T : class, SingletonReset, new()
{
    private static readonly Func<T> s_create = static () =>
    {
        var made = new T();
        SingletonResetRegistry.AddSingleton(made);
        return made;
    };

    public static T Instance => EngineWorld.Current.Singletons.GetOrCreate(s_create);

    public virtual void Reset() { }
}
