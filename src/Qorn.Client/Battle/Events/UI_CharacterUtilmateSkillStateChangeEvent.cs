using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A hero's ultimate became ready or not: the portraits show it.</summary>
public readonly record struct UI_CharacterUtilmateSkillStateChangeEvent(Hero Hero, bool Ready) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CharacterUtilmateSkillStateChange;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Hero, Ready), channel: null);

    public static bool TryRead(GameEvent evt, out UI_CharacterUtilmateSkillStateChangeEvent value) =>
        GameEvents.Read(evt, Type, static (Hero hero, bool ready) => new UI_CharacterUtilmateSkillStateChangeEvent(hero, ready), out value);
}
