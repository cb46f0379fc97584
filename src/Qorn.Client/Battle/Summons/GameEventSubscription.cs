using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// One handler on a fixed set of game event types, added or removed as a whole and at most once, so a second
/// registration cannot make the handler run twice per event.
/// </summary>
public sealed class GameEventSubscription(GameEventHandler handler, params GameEventType[] types)
{
    public bool Registered { get; private set; }

    public void Register()
    {
        if (Registered)
        {
            return;
        }

        Registered = true;
        foreach (var type in types)
        {
            GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, handler, 0, 0);
        }
    }

    public void UnRegister()
    {
        if (!Registered)
        {
            return;
        }

        Registered = false;
        foreach (var type in types)
        {
            GameEventDispatcher.Instance.RemoveGameEventHandlerByType((int)type, handler, 0);
        }
    }
}
