using Qorn.Core;

namespace Qorn.Battle;

/// <summary>A skill gives the weapon its crosshair back.</summary>
public readonly record struct UI_ResetCrosshairEvent(int SkillType) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_ResetCrosshair;

    /// <summary>Raised with id -1 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, SkillType), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_ResetCrosshairEvent value) =>
        GameEvents.Read(evt, Type, static (int skillType) => new UI_ResetCrosshairEvent(skillType), out value);
}
