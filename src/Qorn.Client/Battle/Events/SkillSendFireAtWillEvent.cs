using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill turns fire-at-will on (a value other than "0") with its gun-fire and hit effects, or off again.</summary>
public readonly record struct SkillSendFireAtWillEvent(
    short SkillId,
    string Value,
    string FireEffect,
    string WeaponEffect) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillSendFireAtWill;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillId, Value, FireEffect, WeaponEffect), channel: null);

    public static bool TryRead(GameEvent evt, out SkillSendFireAtWillEvent value) =>
        GameEvents.Read(evt, Type, static (short skillId, string value, string fireEffect, string weaponEffect) => new SkillSendFireAtWillEvent(skillId, value, fireEffect, weaponEffect), out value);
}
