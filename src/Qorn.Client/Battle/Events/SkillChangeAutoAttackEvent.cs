using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill holds the auto attack off (a value other than "0") or lets it go again.</summary>
public readonly record struct SkillChangeAutoAttackEvent(short SkillId, string Value) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillChangeAutoAttack;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillId, Value), channel: null);

    public static bool TryRead(GameEvent evt, out SkillChangeAutoAttackEvent value) =>
        GameEvents.Read(evt, Type, static (short skillId, string value) => new SkillChangeAutoAttackEvent(skillId, value), out value);
}
