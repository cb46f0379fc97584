using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A skill switches its hero to another weapon: the owner's context and the weapon number as text, counted from
/// 1.
/// </summary>
public readonly record struct SkillChangeWeaponEvent(CharacterContext Context, string WeaponNumber) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillChangeWeapon;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, Context, WeaponNumber), channel: null);

    public static bool TryRead(GameEvent evt, out SkillChangeWeaponEvent value) =>
        GameEvents.Read(evt, Type, static (CharacterContext context, string weaponNumber) => new SkillChangeWeaponEvent(context, weaponNumber), out value);
}
