namespace Qorn.Core;

/// <summary>The one instance of a manager in the running world, made there on first use.</summary>
public class Singleton<T> where T : class, new()
{
    public static T Instance => EngineWorld.Current.Singletons.GetOrCreate<T>();
}
