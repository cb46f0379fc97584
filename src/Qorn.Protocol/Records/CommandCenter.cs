namespace Protocol.Command;

/// <summary>
/// Dispatches decoded commands by record type to the handlers subscribed to that type, in subscription
/// order. A handler belongs to its delegate's target (the listener). Main thread only.
/// </summary>
public sealed class CommandCenter
{
    public delegate void CommandHandler<T>(CommandHead head, T cmd, byte[]? extra, long recv_time);

    /// <summary>listener → the record types it subscribed, one entry per subscription.</summary>
    private readonly Dictionary<object, List<Type>> cmds = new(ReferenceEqualityComparer.Instance);

    /// <summary>record type → its handlers in subscription order, duplicates kept.</summary>
    private readonly Dictionary<Type, HandlerList> handlers = new();

    public void Add<T>(CommandHandler<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.Target is { } listener)
        {
            if (!cmds.TryGetValue(listener, out var types))
            {
                types = new List<Type>();
                cmds.Add(listener, types);
            }

            types.Add(typeof(T));
        }

        if (!handlers.TryGetValue(typeof(T), out var list))
        {
            list = new HandlerList(Invoke<T>);
            handlers.Add(typeof(T), list);
        }

        list.Append(handler);
    }

    public void Remove<T>(CommandHandler<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (handler.Target is { } listener && cmds.TryGetValue(listener, out var types))
        {
            types.Remove(typeof(T));
            if (types.Count == 0)
            {
                cmds.Remove(listener);
            }
        }

        if (handlers.TryGetValue(typeof(T), out var list) && list.RemoveFirst(d => d.Equals(handler)) && list.IsEmpty)
        {
            handlers.Remove(typeof(T));
        }
    }

    public void RemoveAll(object listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!cmds.Remove(listener, out var types))
        {
            return;
        }

        foreach (var type in types)
        {
            if (handlers.TryGetValue(type, out var list))
            {
                list.RemoveWhere(d => ReferenceEquals(d.Target, listener));
                if (list.IsEmpty)
                {
                    handlers.Remove(type);
                }
            }
        }
    }

    public void Clear()
    {
        cmds.Clear();
        handlers.Clear();
    }

    /// <summary>
    /// Delivers one command to the handlers of its record type; a type nobody subscribed (an
    /// <see cref="UnknownCommand"/> among them) is dropped. An exception from a handler ends this command's
    /// delivery and goes to the caller. Subscriptions changed by a handler take effect from the next command.
    /// </summary>
    public void Post(CommandHead head, object cmd, byte[]? extra, long recv_time)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        if (!handlers.TryGetValue(cmd.GetType(), out var list))
        {
            return;
        }

        // Handlers bound to no listener are not supported; they are dropped before delivering.
        if (list.RemoveWhere(d => d.Target == null) && list.IsEmpty)
        {
            handlers.Remove(cmd.GetType());
            return;
        }

        var snapshot = list.Items;
        foreach (var handler in snapshot)
        {
            list.Invoker(handler, head, cmd, extra, recv_time);
        }
    }

    private static void Invoke<T>(Delegate handler, CommandHead head, object cmd, byte[]? extra, long recv_time) =>
        ((CommandHandler<T>)handler)(head, (T)cmd, extra, recv_time);

    private delegate void TypedInvoker(Delegate handler, CommandHead head, object cmd, byte[]? extra, long recv_time);

    /// <summary>Copy-on-write list: a delivery in progress keeps iterating the array it started with.</summary>
    private sealed class HandlerList(TypedInvoker invoker)
    {
        public TypedInvoker Invoker { get; } = invoker;

        public Delegate[] Items { get; private set; } = [];

        public bool IsEmpty => Items.Length == 0;

        public void Append(Delegate handler) => Items = [.. Items, handler];

        public bool RemoveFirst(Predicate<Delegate> match)
        {
            var index = Array.FindIndex(Items, match);
            if (index < 0)
            {
                return false;
            }

            var items = new List<Delegate>(Items);
            items.RemoveAt(index);
            Items = items.ToArray();
            return true;
        }

        public bool RemoveWhere(Predicate<Delegate> match)
        {
            if (!Array.Exists(Items, match))
            {
                return false;
            }

            Items = Array.FindAll(Items, d => !match(d));
            return true;
        }
    }
}
