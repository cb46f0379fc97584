using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Fx;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// What the working parts of the towers and the lift do alike when they first run, on the owner's unit and on
/// every copy: find their configuration, stand in the battle's object registry so they can be locked and hit,
/// put up their health bar, and show the sense shell's mark while a shell reveals them.
/// </summary>
internal static class SummonUnitParts
{
    /// <summary>The mark a sense shell puts on what it reveals.</summary>
    public const string SenseMarkEffect = "08_zhengcejianying";

    /// <summary>
    /// The unit's configuration: the one its own machine was built with on the owner's client, else the table's
    /// row of the owner record's type and name.
    /// </summary>
    public static BaseSummonConfig? Config(SceneObject obj, SkillItemOwner owner) =>
        obj.GetComponent<SummonUnitItem>()?.FSM?.Context?.Get(SummonUnitKeys.Config)
        ?? DataConfigsManager.Instance.GetSummonConfigByType(owner.m_type, owner.m_name);

    /// <summary>
    /// Registers the unit as a summoned object of its owner and gives it its id carrier, which a copy lacks, so
    /// shots that touch its hurt box find whose it is.
    /// </summary>
    public static void Register(FindOthersByOneObject targets, SceneObject obj, SkillItemOwner owner)
    {
        var container = targets.GetGameContainer();
        if (container != null && container.FindGameObjectByUniqueId(owner.m_unique_id) == null)
        {
            container.AddGameObjectItem(owner.m_owner_player_id, owner.m_unique_id, ObjectType.CommonSummonObject);
        }

        var ids = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
        if (ids.Id == 0)
        {
            ids.Id = owner.m_unique_id;
        }
    }

    /// <summary>Shows or hides the sense shell's mark on the unit; answers the mark's instance id (empty when none shows).</summary>
    public static string SenseMark(GameActor? actor, bool show, bool showing, string instanceId)
    {
        if (actor is not { IsDestroyed: false })
        {
            return instanceId;
        }

        if (show && !showing)
        {
            return actor.PlayEffect(SenseMarkEffect, new Dictionary<string, object?> { ["priority"] = EffectPriority.Senese });
        }

        if (!show && showing)
        {
            actor.StopEffect(instanceId);
            return string.Empty;
        }

        return instanceId;
    }
}
