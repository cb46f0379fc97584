using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill changes its button's icon: the skill, the icon state and the state values (the state time, for one).</summary>
public readonly record struct SkillButtonEventEvent(
    short SkillType,
    int IconState,
    IReadOnlyDictionary<IconStates, object> States) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillButtonEvent;

    /// <summary>Raised with id -1 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, SkillType, IconState, States), channel: 0);

    public static bool TryRead(GameEvent evt, out SkillButtonEventEvent value) =>
        GameEvents.Read(evt, Type, static (short skillType, int iconState, IReadOnlyDictionary<IconStates, object> states) => new SkillButtonEventEvent(skillType, iconState, states), out value);
}
