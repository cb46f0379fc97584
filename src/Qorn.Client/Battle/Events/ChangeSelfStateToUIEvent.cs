using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The local hero's health and shield as the server last gave them, for the hurt screen.</summary>
public readonly record struct ChangeSelfStateToUIEvent(int MaxHealth, int MaxShield, int Health, int Shield) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.ChangeSelfStateToUI;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, MaxHealth, MaxShield, Health, Shield), channel: null);

    public static bool TryRead(GameEvent evt, out ChangeSelfStateToUIEvent value) =>
        GameEvents.Read(evt, Type, static (int maxHealth, int maxShield, int health, int shield) => new ChangeSelfStateToUIEvent(maxHealth, maxShield, health, shield), out value);
}
