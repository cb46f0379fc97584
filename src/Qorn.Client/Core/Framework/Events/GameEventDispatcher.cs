/*
 * Routes events and subscriptions to numbered channels, which come into being on their first
 * subscription, not by dispatching. Overloads without a channel use whichever one is current at
 * the moment of the call. Switching changes only that default and moves no subscriptions.
 */
namespace Qorn.Core;

/// <summary>
/// The game-event bus. Channel 0 is the global channel and the current one; a battle object's events go
/// to the channel numbered by its unique id. Dispatch is synchronous, in ascending priority.
/// </summary>
public class GameEventDispatcher : Singleton<GameEventDispatcher>
{
    private readonly Dictionary<int, GameEventChannel> channels = [];
    private int currentChannel;

    public GameEventDispatcher()
    {
        channels[0] = new GameEventChannel(0);
        currentChannel = 0;
    }

    public int CurrentChannel => currentChannel;

    public bool HasChannel(int channel) => channels.ContainsKey(channel);

    public void Dispatcher(GameEvent evt) => Dispatcher(evt, currentChannel);

    /// <summary>
    /// A null event, or a channel that does not exist, is ignored silently.
    /// </summary>
    public void Dispatcher(GameEvent evt, int channel)
    {
        if (evt != null && channels.TryGetValue(channel, out var found))
            found.Handle(evt);
    }

    /// <summary>
    /// The third argument is a priority here but a channel in the matching remove overload; naming
    /// a channel when adding takes all four arguments.
    /// </summary>
    public void AddGameEventHandlerByType(int type, GameEventHandler handler, int priority = 0)
        => AddGameEventHandlerByType(type, handler, currentChannel, priority);

    public void AddGameEventHandlerByType(int type, GameEventHandler handler, int channel, int priority)
        => GetOrCreate(channel).AddGameEventHandlerByType(type, handler, priority);

    /// <summary>
    /// Searches only the channel that is current now: a handler added on channel 0 stays registered
    /// if this runs after a switch to channel 7.
    /// </summary>
    public void RemoveGameEventHandlerByType(int type, GameEventHandler handler)
        => RemoveGameEventHandlerByType(type, handler, currentChannel);

    public void RemoveGameEventHandlerByType(int type, GameEventHandler handler, int channel)
    {
        if (channels.TryGetValue(channel, out var found))
            found.RemoveGameEventHandlerByType(type, handler);
    }

    public void AddGameEventHandler(int id, GameEventHandler handler, int priority = 0)
        => AddGameEventHandler(id, handler, currentChannel, priority);

    public void AddGameEventHandler(int id, GameEventHandler handler, int channel, int priority)
        => GetOrCreate(channel).AddGameEventHandler(id, handler, priority);

    public void RemoveGameEventHandler(int id, GameEventHandler handler)
        => RemoveGameEventHandler(id, handler, currentChannel);

    public void RemoveGameEventHandler(int id, GameEventHandler handler, int channel)
    {
        if (channels.TryGetValue(channel, out var found))
            found.RemoveGameEventHandler(id, handler);
    }

    /// <summary>
    /// Works only for an existing channel, so subscribe on it first; otherwise the current channel
    /// stays.
    /// </summary>
    public void Switch(int channel)
    {
        if (channels.ContainsKey(channel))
            currentChannel = channel;
    }

    /// <summary>
    /// Drops the channel with its subscriptions. The current number is left alone, so events sent
    /// there reach nobody until a new subscription recreates the channel.
    /// </summary>
    public void ClearGameEventChannel(int channel) => channels.Remove(channel);

    private GameEventChannel GetOrCreate(int channel)
    {
        if (!channels.TryGetValue(channel, out var found))
            channels[channel] = found = new GameEventChannel(channel);
        return found;
    }
}
