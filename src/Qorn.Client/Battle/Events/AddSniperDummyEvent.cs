using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A sniper's decoy hero entered the battle: it gets a name plate like a player.</summary>
public readonly record struct AddSniperDummyEvent(Hero Dummy) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.AddSniperDummy;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Dummy), channel: null);

    public static bool TryRead(GameEvent evt, out AddSniperDummyEvent value) =>
        GameEvents.Read(evt, Type, static (Hero dummy) => new AddSniperDummyEvent(dummy), out value);
}
