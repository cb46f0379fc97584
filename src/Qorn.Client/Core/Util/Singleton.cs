namespace Qorn.Core;

/// <summary>The one instance of a manager, made on first use and kept for the life of the process.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
