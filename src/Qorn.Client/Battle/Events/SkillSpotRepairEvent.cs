using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The medic's drone heals the character of that unique id for a time, whatever else it would do.</summary>
public readonly record struct SkillSpotRepairEvent(uint TargetUniqueId, float Time) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.SkillSpotRepair;

    /// <summary>Raised globally with id -1.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, -1, TargetUniqueId, Time), channel: null);

    public static bool TryRead(GameEvent evt, out SkillSpotRepairEvent value) =>
        GameEvents.Read(evt, Type, static (uint targetUniqueId, float time) => new SkillSpotRepairEvent(targetUniqueId, time), out value);
}
