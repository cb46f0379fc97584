using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The cool-down of that skill type ended: the hero's character id and the skill type.</summary>
public readonly record struct SkillCDEndEvent(uint CharacterId, uint SkillType) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillCDEnd;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, CharacterId, SkillType), channel: null);

    public static bool TryRead(GameEvent evt, out SkillCDEndEvent value) =>
        GameEvents.Read(evt, Type, static (uint characterId, uint skillType) => new SkillCDEndEvent(characterId, skillType), out value);
}
