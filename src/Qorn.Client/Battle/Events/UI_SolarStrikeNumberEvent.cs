using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The solar strike's remaining count, as the skill gives it: its skill id and the number as decimal text.</summary>
public readonly record struct UI_SolarStrikeNumberEvent(short SkillId, string Number) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SolarStrikeNumber;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillId, Number), channel: null);

    public static bool TryRead(GameEvent evt, out UI_SolarStrikeNumberEvent value) =>
        GameEvents.Read(evt, Type, static (short skillId, string number) => new UI_SolarStrikeNumberEvent(skillId, number), out value);
}
