using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill shows its own crosshair: the skill type and its state values.</summary>
public readonly record struct UI_ChangeSkillCrosshairEvent(
    int SkillType,
    IReadOnlyDictionary<IconStates, object> States) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_ChangeSkillCrosshair;

    /// <summary>Raised with id -1 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, SkillType, States), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_ChangeSkillCrosshairEvent value) =>
        GameEvents.Read(evt, Type, static (int skillType, IReadOnlyDictionary<IconStates, object> states) => new UI_ChangeSkillCrosshairEvent(skillType, states), out value);
}
