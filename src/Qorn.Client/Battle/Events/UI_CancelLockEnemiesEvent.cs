using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// A skill's lock-on markers all go: its skill id, and for some raisers an empty marker list the HUD does not
/// read.
/// </summary>
public readonly record struct UI_CancelLockEnemiesEvent(short SkillId, LockItemToUI? Lock = null) : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_CancelLockEnemies;

    /// <summary>Raised with id 0 on the global channel, with the list only when there is one.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(bus, Lock == null ? GameEvents.Make(Type, 0, SkillId) : GameEvents.Make(Type, 0, SkillId, Lock), channel: 0);

    public static bool TryRead(GameEvent evt, out UI_CancelLockEnemiesEvent value)
    {
        if (!GameEvents.Arg(evt, Type, 0, out short skillId))
        {
            value = default;
            return false;
        }

        value = new UI_CancelLockEnemiesEvent(skillId, GameEvents.Arg(evt, Type, 1, out LockItemToUI? list) ? list : null);
        return true;
    }
}
