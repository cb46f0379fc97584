using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The lock-on markers one skill wants shown now: its skill id and the targets with their body points.</summary>
public readonly record struct UI_LockEnemiesEvent(short SkillId, LockItemToUI Lock) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_LockEnemies;

    /// <summary>Raised with id 0 on the global channel.</summary>
    public void Raise(GameEventDispatcher bus) => GameEvents.Dispatch(bus, GameEvents.Make(Type, 0, SkillId, Lock), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_LockEnemiesEvent value) =>
        GameEvents.Read(evt, Type, static (short skillId, LockItemToUI lockItems) => new UI_LockEnemiesEvent(skillId, lockItems), out value);
}
