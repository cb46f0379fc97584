using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A summon or item with a health bar is gone: its unique id (the HUD takes its bar down).</summary>
public readonly record struct RemoveSummonItemWithBloodEvent(uint UniqueId) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.RemoveSummonItemWithBlood;

    /// <summary>Raised with id 0 on the bus's current channel.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, UniqueId), channel: null);

    public static bool TryRead(GameEvent evt, out RemoveSummonItemWithBloodEvent value)
    {
        if (GameEvents.Arg(evt, Type, 0, out uint uniqueId))
        {
            value = new RemoveSummonItemWithBloodEvent(uniqueId);
            return true;
        }

        value = default;
        return false;
    }
}
