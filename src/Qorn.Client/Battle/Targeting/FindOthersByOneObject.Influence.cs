using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

// Whether a collider a shot or an item touched counts as a hit, and of what.
public partial class FindOthersByOneObject
{
    /// <summary>The id carrier of a touched object: the body's own on terrain and hero layers, the item's behind a hit proxy.</summary>
    public UniqueIdScript? GetUniqueIdScript(SceneObject? target_object)
    {
        if (target_object == null)
        {
            return null;
        }

        if (IsTerrain(target_object.Layer) || IsPlayerLayer(target_object.Layer))
        {
            return target_object.GetComponentInParent<UniqueIdScript>(includeInactive: true);
        }

        if (target_object.Layer == PhysicsLayer.SkillItemHurt)
        {
            return target_object.GetComponentInParent<SkillItemHurtObject>(includeInactive: true)?.parent_gameobject
                ?.GetComponentInParent<UniqueIdScript>(includeInactive: true);
        }

        return null;
    }

    /// <summary>The owner record of the item behind a hit proxy on the skill-item layer.</summary>
    public SkillItemOwner? GetSkillItemOwner(SceneObject? target_object) =>
        target_object is { Layer: PhysicsLayer.SkillItemHurt }
            ? target_object.GetComponentInParent<SkillItemHurtObject>(includeInactive: true)?.parent_gameobject?.GetComponent<SkillItemOwner>()
            : null;

    /// <summary>Whether that room player is the local player or one of its team.</summary>
    public bool IsMySide(uint player_id) => Battle.IsSameGroupByPlayerID(Battle.MyPlayerId, player_id);

    /// <summary>A hit of a bullet or shot of the attacker with that unique id. Terrain stops the shot with no record.</summary>
    public bool CheckAttackBeInfluence(SceneObject? target_object, uint attack_unique_id, out GameObjectItem? item)
    {
        item = null;
        if (target_object == null)
        {
            return false;
        }

        int layer = target_object.Layer;
        if (IsTerrain(layer) || layer == PhysicsLayer.StrongholdComrade)
        {
            return true;
        }

        var attacker = GetGameItemByUniqueID(attack_unique_id);
        if (IsPlayerLayer(layer))
        {
            if (GetUniqueIdScript(target_object) is not { } script)
            {
                return false;
            }

            item = GetGameItemByUniqueID(script.Id);
            return !(attacker != null && item != null && Battle.IsSameGroupByPlayerID(attacker.playerId, item.playerId));
        }

        if (layer == PhysicsLayer.SkillItemHurt)
        {
            item = ProxyRecord(target_object);
            return item != null && IsProxyType(item, ObjectType.Grenade)
                && !(attacker != null && Battle.IsSameGroupByPlayerID(attacker.playerId, item.playerId));
        }

        return false;
    }

    /// <summary>A hit of a thrown or launched item of that player; map objects that carry an id report their record.</summary>
    public bool CheckAttackBeInfluenceByPlayerID(SceneObject? target_object, uint player_id, out GameObjectItem? item) =>
        InfluenceByPlayer(target_object, player_id, out item, moveRebound: false);

    /// <summary>Whether the touched object stops or turns a moving item of that player: only enemy heroes, not own or comrade ones.</summary>
    public bool CheckMoveReboundBeInfluenceByPlayerID(SceneObject? target_object, uint player_id, out GameObjectItem? item) =>
        InfluenceByPlayer(target_object, player_id, out item, moveRebound: true);

    private bool InfluenceByPlayer(SceneObject? target_object, uint player_id, out GameObjectItem? item, bool moveRebound)
    {
        item = null;
        if (target_object == null)
        {
            return false;
        }

        int layer = target_object.Layer;
        if (IsTerrain(layer) || layer == PhysicsLayer.StrongholdComrade)
        {
            if (GetUniqueIdScript(target_object) is { Id: not 0 } script)
            {
                item = GetGameItemByUniqueID(script.Id);
            }

            return true;
        }

        if (moveRebound ? layer == PhysicsLayer.EnemyPlayer : IsPlayerLayer(layer))
        {
            if (GetUniqueIdScript(target_object) is not { } hero || GetGameItemByUniqueID(hero.Id) is not { } record)
            {
                return false;
            }

            item = record;
            return !Battle.IsSameGroupByPlayerID(record.playerId, player_id);
        }

        if (layer == PhysicsLayer.SkillItemHurt)
        {
            item = ProxyRecord(target_object);
            return item != null && IsProxyType(item, ObjectType.AborbDamage) && !Battle.IsSameGroupByPlayerID(item.playerId, player_id);
        }

        return false;
    }

    /// <summary>The registry record of the item behind a hit proxy.</summary>
    private GameObjectItem? ProxyRecord(SceneObject target_object) =>
        target_object.GetComponentInParent<SkillItemHurtObject>(includeInactive: true)?.parent_gameobject
            ?.GetComponentInParent<UniqueIdScript>(includeInactive: true) is { } script
            ? GetGameItemByUniqueID(script.Id)
            : null;

    /// <summary>Summons and the other item kinds up to <paramref name="last"/>; heroes are hit on their own layers.</summary>
    private static bool IsProxyType(GameObjectItem item, ObjectType last) =>
        item.objectType >= ObjectType.CommonSummonObject && item.objectType <= last;

    private static bool IsTerrain(int layer) => layer is PhysicsLayer.Terrain or PhysicsLayer.MapItem;

    private static bool IsPlayerLayer(int layer) => layer is PhysicsLayer.Player or PhysicsLayer.ComradePlayer or PhysicsLayer.EnemyPlayer;
}
