using System.Collections.Concurrent;

namespace Qorn.Engine;

/// <summary>
/// The state behaviours a controller may name, by the name the data uses: filled by the program at start-up with
/// its own types only, read from any thread.
/// </summary>
public sealed class StateMachineBehaviourRegistry
{
    private readonly ConcurrentDictionary<string, Func<StateMachineBehaviour>> _factories = new(StringComparer.Ordinal);

    public static StateMachineBehaviourRegistry Shared { get; } = new();

    public void Register<T>(string name)
        where T : StateMachineBehaviour, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _factories[name] = static () => new T();
    }

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    public bool TryCreate(string name, out StateMachineBehaviour behaviour)
    {
        if (_factories.TryGetValue(name, out var factory))
        {
            behaviour = factory();
            return true;
        }

        behaviour = null!;
        return false;
    }
}
