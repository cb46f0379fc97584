using Qorn.Core;

namespace VelmoraGame.EventCenter;

/// <summary>
/// Publish/subscribe keyed by event class: posting an event runs the handlers of exactly its class.
/// Subscriptions are remembered per listener so that one call removes all of them.
/// </summary>
public class EventCenter : Singleton<EventCenter>
{
    private readonly Dictionary<object, List<Type>> events = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Type, List<Subscription>> handlers = [];

    private sealed record Subscription(Delegate Handler, Action<object, object> Invoke);

    public void Add<T>(EventHandler<T> handler)
    {
        if (handler == null)
            return;
        if (handler.Target != null)
        {
            if (!events.TryGetValue(handler.Target, out var classes))
                events[handler.Target] = classes = [];
            classes.Add(typeof(T));
        }
        if (!handlers.TryGetValue(typeof(T), out var list))
            handlers[typeof(T)] = list = [];
        list.Add(new Subscription(handler, (sender, evt) => handler(sender, (T)evt)));
    }

    public void Remove<T>(EventHandler<T> handler)
    {
        if (handler == null)
            return;
        if (handler.Target != null && events.TryGetValue(handler.Target, out var classes))
        {
            classes.Remove(typeof(T));
            if (classes.Count == 0)
                events.Remove(handler.Target);
        }
        if (handlers.TryGetValue(typeof(T), out var list))
        {
            var index = list.FindIndex(s => s.Handler.Equals(handler));
            if (index >= 0)
                list.RemoveAt(index);
            if (list.Count == 0)
                handlers.Remove(typeof(T));
        }
    }

    public void RemoveAll(object listener)
    {
        if (listener == null || !events.TryGetValue(listener, out var classes))
            return;
        foreach (var type in classes)
        {
            if (!handlers.TryGetValue(type, out var list))
                continue;
            list.RemoveAll(s => ReferenceEquals(s.Handler.Target, listener));
            if (list.Count == 0)
                handlers.Remove(type);
        }
        events.Remove(listener);
    }

    public void Clear()
    {
        events.Clear();
        handlers.Clear();
    }

    public void Post(object sender, object evt)
    {
        if (evt == null || !handlers.TryGetValue(evt.GetType(), out var list))
            return;
        // Handlers bound to no object (static functions) cannot be removed by listener, so they are not kept.
        list.RemoveAll(s => s.Handler.Target == null);
        // Run a copy: a handler may subscribe or unsubscribe while the post is under way; that applies from the next post.
        foreach (var subscription in list.ToArray())
            subscription.Invoke(sender, evt);
    }

    internal int HandlerCount(Type eventClass) => handlers.TryGetValue(eventClass, out var list) ? list.Count : 0;

    internal bool IsListening(object listener) => events.ContainsKey(listener);
}
