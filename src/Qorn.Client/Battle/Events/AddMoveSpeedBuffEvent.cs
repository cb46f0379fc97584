using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A move-speed change of a buff just added, slows included: the HUD's speed-up effect watches it.</summary>
public readonly record struct AddMoveSpeedBuffEvent(float Speed) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.AddMoveSpeedBuff;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, Speed), channel: 0);

    public static bool TryRead(GameEvent evt, out AddMoveSpeedBuffEvent value) =>
        GameEvents.Read(evt, Type, static (float speed) => new AddMoveSpeedBuffEvent(speed), out value);
}
