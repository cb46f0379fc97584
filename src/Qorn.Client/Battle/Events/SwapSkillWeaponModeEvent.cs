using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill switches the mode of a hero's two-mode weapon.</summary>
public readonly record struct SwapSkillWeaponModeEvent(bool Mode) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SwapSkillWeaponMode;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Mode), channel: 0);

    public static bool TryRead(GameEvent evt, out SwapSkillWeaponModeEvent value) =>
        GameEvents.Read(evt, Type, static (bool mode) => new SwapSkillWeaponModeEvent(mode), out value);
}
