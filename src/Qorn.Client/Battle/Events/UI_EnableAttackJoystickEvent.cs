using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The attack stick is enabled or not (fire-at-will holds it off).</summary>
public readonly record struct UI_EnableAttackJoystickEvent(bool Enable) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_EnableAttackJoystick;

    /// <summary>Raised globally with id 0.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Enable), channel: null);

    public static bool TryRead(GameEvent evt, out UI_EnableAttackJoystickEvent value) =>
        GameEvents.Read(evt, Type, static (bool enable) => new UI_EnableAttackJoystickEvent(enable), out value);
}
