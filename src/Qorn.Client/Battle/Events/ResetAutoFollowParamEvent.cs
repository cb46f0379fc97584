using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The aim assist returns to the weapon's own follow, for auto attack or for the manual aim.</summary>
public readonly record struct ResetAutoFollowParamEvent(bool IsAutoAttack) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ResetAutoFollowParam;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, IsAutoAttack), channel: null);

    public static bool TryRead(GameEvent evt, out ResetAutoFollowParamEvent value) =>
        GameEvents.Read(evt, Type, static (bool isAutoAttack) => new ResetAutoFollowParamEvent(isAutoAttack), out value);
}
