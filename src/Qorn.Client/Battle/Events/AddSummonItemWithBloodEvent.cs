using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A summon or item that shows a health bar arrived: its unique id and the mount point its plate hangs on.</summary>
public readonly record struct AddSummonItemWithBloodEvent(uint UniqueId, string PointName) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.AddSummonItemWithBlood;

    /// <summary>Raised with id 0 on the bus's current channel.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, UniqueId, PointName), channel: null);

    public static bool TryRead(GameEvent evt, out AddSummonItemWithBloodEvent value)
    {
        if (GameEvents.Arg(evt, Type, 0, out uint uniqueId) && GameEvents.Arg(evt, Type, 1, out string? point) && point != null)
        {
            value = new AddSummonItemWithBloodEvent(uniqueId, point);
            return true;
        }

        value = default;
        return false;
    }
}
