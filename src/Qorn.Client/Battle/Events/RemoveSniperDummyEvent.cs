using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A sniper's decoy hero left the battle.</summary>
public readonly record struct RemoveSniperDummyEvent(Hero Dummy) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.RemoveSniperDummy;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Dummy), channel: null);

    public static bool TryRead(GameEvent evt, out RemoveSniperDummyEvent value) =>
        GameEvents.Read(evt, Type, static (Hero dummy) => new RemoveSniperDummyEvent(dummy), out value);
}
