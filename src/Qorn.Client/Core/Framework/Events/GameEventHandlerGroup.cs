namespace Qorn.Core;

/// <summary>Handlers of one key, kept in ascending priority. A handler may be present several times.</summary>
public class GameEventHandlerGroup
{
    public readonly record struct GroupElement(int priority, GameEventHandler handler);

    private readonly List<GroupElement> handlers = [];

    public void AddGameEventHandler(GameEventHandler? handler, int priority)
    {
        if (handler == null)
            return;
        // Inserted after every element of lower or equal priority, so the list stays sorted.
        var index = handlers.Count;
        while (index > 0 && handlers[index - 1].priority > priority)
            index--;
        handlers.Insert(index, new GroupElement(priority, handler));
    }

    public void RemoveGameEventHandler(GameEventHandler? handler)
    {
        if (handler != null)
            handlers.RemoveAll(e => e.handler.Equals(handler));
    }

    public void Combine(GameEventHandlerGroup other)
    {
        foreach (var element in other.handlers)
            AddGameEventHandler(element.handler, element.priority);
    }

    public void Handle(GameEvent evt)
    {
        // A snapshot: handlers added or removed while this runs take effect from the next dispatch.
        foreach (var element in handlers.ToArray())
            element.handler(evt);
    }

    public int Count() => handlers.Count;
}
