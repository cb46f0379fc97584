namespace Qorn.Core;

/// <summary>
/// The one instance of a battle manager: made on first use, registered once for the reset that ends every
/// battle, and then reused (reset, not replaced) by the next battle.
/// </summary>
public class SingletonNeedReset<T> : SingletonReset where T : class, SingletonReset, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new T();
                SingletonResetRegistry.AddSingleton(instance);
            }
            return instance;
        }
    }

    public virtual void Reset() { }
}
