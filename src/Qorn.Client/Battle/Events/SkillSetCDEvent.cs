using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A cool-down that survives death started: the hero's character id and the skill type.</summary>
public readonly record struct SkillSetCDEvent(uint CharacterId, uint SkillType) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillSetCD;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, CharacterId, SkillType), channel: null);

    public static bool TryRead(GameEvent evt, out SkillSetCDEvent value) =>
        GameEvents.Read(evt, Type, static (uint characterId, uint skillType) => new SkillSetCDEvent(characterId, skillType), out value);
}
