using QORN;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// Marks a hurt trigger of a skill item: weapons, blasts and target queries that touch it find the item through
/// its parent object and ask here whether the attacker may hit it. Without a parent, an owner record or a
/// registry entry every answer is no.
/// </summary>
public class SkillItemHurtObject : Behaviour
{
    public const string ObjectName = "SkillItemHurtObject";

    private readonly QORNGameManager m_game = QORNGameManager.Instance;

    public SceneObject? parent_gameobject;

    public SkillItemOwner? GetSkillItemOwner() => parent_gameobject is { IsDestroyed: false } parent ? parent.GetComponent<SkillItemOwner>() : null;

    public UniqueIdScript? GetUniqueIdScript() => parent_gameobject is { IsDestroyed: false } parent ? parent.GetComponent<UniqueIdScript>() : null;

    /// <summary>The registry entry of the item the proxy belongs to.</summary>
    public GameObjectItem? GetGameObjectItem() =>
        GetSkillItemOwner() is { } owner ? m_game.GetCurrentModel()?.GetGameObjectContainer().FindGameObjectByUniqueId(owner.m_unique_id) : null;

    /// <summary>A shot of the attacker with that unique id hits the item: any item kind, grenades included, of the other side.</summary>
    public bool CheckAttackBeInfluence(uint attack_unique_id) =>
        GetGameObjectItem() is { } item && item.objectType is >= ObjectType.CommonSummonObject and <= ObjectType.Grenade
        && !m_game.IsSameGroupByUniqueID(item.uniqueObjId, attack_unique_id);

    /// <summary>A thrown or launched item of that player hits the item: grenades cannot be hit this way.</summary>
    public bool CheckAttackBeInfluenceByPlayerID(uint attack_player_id) =>
        GetGameObjectItem() is { } item && item.objectType is >= ObjectType.CommonSummonObject and <= ObjectType.AborbDamage
        && !m_game.IsSameGroupByPlayerID(item.playerId, attack_player_id);

    /// <summary>Whether a bouncing item of that player turns off the item: the same test as a thrown item's hit.</summary>
    public bool CheckMoveReboundBeInfluenceByPlayerID(uint attack_player_id) => CheckAttackBeInfluenceByPlayerID(attack_player_id);

    // The proxies are found by this name when a hit is traced back to its item.
    protected override void Awake() => SceneObject.Name = ObjectName;
}
