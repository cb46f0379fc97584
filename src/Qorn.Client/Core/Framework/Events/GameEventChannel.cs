/*
 * Holds two separate subscription tables, by event id and by event type, and merges the matching
 * groups of both for each event. Registration creates a group on demand and removal drops it once
 * empty. Handlers run from the merged copy, so one that subscribes or unsubscribes does not
 * disturb the dispatch under way.
 */
namespace Qorn.Core;

/// <summary>The handlers of one channel, keyed by event id and by event type.</summary>
public class GameEventChannel
{
    private readonly Dictionary<int, GameEventHandlerGroup> idHandlers = [];
    private readonly Dictionary<int, GameEventHandlerGroup> typeHandlers = [];

    public GameEventChannel(int id) => Id = id;

    public int Id { get; }

    public void AddGameEventHandler(int id, GameEventHandler handler, int priority) => Add(idHandlers, id, handler, priority);

    public void RemoveGameEventHandler(int id, GameEventHandler handler) => Remove(idHandlers, id, handler);

    public void AddGameEventHandlerByType(int type, GameEventHandler handler, int priority) => Add(typeHandlers, type, handler, priority);

    public void RemoveGameEventHandlerByType(int type, GameEventHandler handler) => Remove(typeHandlers, type, handler);

    public void Handle(GameEvent evt)
    {
        // Combining sorts by priority across both tables, and id handlers go first on a tie
        // because they are combined first. Id priorities 0 and 5 with type priorities 0 and 3 run
        // as id 0, type 0, type 3, id 5. A handler found in both tables runs twice.
        var group = new GameEventHandlerGroup();
        if (idHandlers.TryGetValue(evt.id, out var byId))
            group.Combine(byId);
        if (typeHandlers.TryGetValue(evt.type, out var byType))
            group.Combine(byType);
        group.Handle(evt);
    }

    private static void Add(Dictionary<int, GameEventHandlerGroup> map, int key, GameEventHandler handler, int priority)
    {
        if (handler == null)
            return;
        if (!map.TryGetValue(key, out var group))
            map[key] = group = new GameEventHandlerGroup();
        group.AddGameEventHandler(handler, priority);
    }

    private static void Remove(Dictionary<int, GameEventHandlerGroup> map, int key, GameEventHandler handler)
    {
        if (!map.TryGetValue(key, out var group))
            return;
        // Takes out each equal registration under this key, whatever its priority.
        group.RemoveGameEventHandler(handler);
        if (group.Count() == 0)
            map.Remove(key);
    }
}
