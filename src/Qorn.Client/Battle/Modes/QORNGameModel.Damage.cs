/*
 * Turns the server's damage signals into feedback for the local player. HandleNotifyDamageSignal
 * splits them into hits the player dealt, handled by LocalPlayerHit, and hits the player's hero
 * took, handled by LocalHeroHurt. Dealt hits become damage numbers at once, except periodic ones
 * on characters, which wait in dicDamageCollector until UpdateCollectDamage shows their sum. That
 * method therefore has to be called regularly with the elapsed time. Results leave as events,
 * apart from hit effects and direct camera calls.
 */
using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using ObjectType = Qorn.Battle.GameObjectContainer.ObjectType;
using SkillType = QORN.Skill.enSkillType;

namespace Qorn.Battle;

public partial class QORNGameModel
{
    /// <summary>
    /// The two intervals, in the unit of UpdateCollectDamage's deltaTime, set how long periodic
    /// damage is summed: this one for players, the shorter one for summoned characters.
    /// </summary>
    public const float HeroDamageInterval = 0.5f;
    public const float AiHeroDamageInterval = 0.25f;
    /// <summary>
    /// A hit is weak below this share of the maximum: with a maximum of 100, 30 is weak and 50 is
    /// strong.
    /// </summary>
    public const float StrongHitShare = 0.4f;
    public const string HitEffect = "Common_Hit";
    public static readonly Vector3 HeadOffset = new(0f, 2.5f, 0f);

    /// <summary>Raised for each hit the local hero takes: (weak, so the camera reacts mildly).</summary>
    public event Action<bool>? LocalHeroCameraHit;

    public IReadOnlyDictionary<uint, DamageCollector> DamageCollectors => dicDamageCollector;

    public int HandleNotifyDamageSignal(Signal signal)
    {
        if (signal is not NotifyDamageSignal damage)
        {
            return -1;
        }

        var me = m_manager.GetMyPlayerID();
        // The attacker is compared by player id, but the victim arrives as an object id and has to
        // be looked up first. As the attacker is tested first, damage the player does to the own
        // hero counts as dealt, not as taken.
        if (damage.m_attacker_player_id == me)
        {
            LocalPlayerHit(damage);
        }
        else if (GetGamePlayerByUniqueId(damage.m_obj_id) is { } victim && victim.Id == me)
        {
            LocalHeroHurt(damage);
        }

        // Marked for every damage signal, including fights between other players.
        m_item_states.SetItemState(damage.m_obj_id, ItemStateParam.State.State_Hurt, 3f);
        return -1;
    }

    public void MyselfDamageOtherCharacter(Character targetCharacter, float damageVal, bool isIncrease, bool isDecrease)
    {
        ArgumentNullException.ThrowIfNull(targetCharacter);
        new IAttackOtherPlayerEvent(targetCharacter).Raise(events);
        // The number rises from the name plate's local position, or from HeadOffset when the hero
        // has none.
        var offset = HeroContextHelper.GetNamePlateCheckTransform(targetCharacter.Context)?.LocalPosition ?? HeadOffset;
        RaiseDamageNumber(false, targetCharacter.Context.gameActor?.SceneObject, offset, damageVal,
            gameObjectContainer.FindGameObjectByUniqueId(targetCharacter.Context.PlayerUniqueId), isIncrease, isDecrease);
    }

    /// <summary>
    /// The confirmed hit's flash on the victim's body: the item's scene object plays it through its body; an item
    /// whose object is gone, or has no body, shows nothing.
    /// </summary>
    public void ShowHitEffect(GameObjectContainer.GameObjectItem gameObjectItem, string hitOutlineEffect)
    {
        ArgumentNullException.ThrowIfNull(gameObjectItem);
        m_finder.GetItemGameObject(gameObjectItem)?.GetComponent<GameActor>()?.PlayEffect(hitOutlineEffect);
    }

    /// <summary>
    /// Own summons are searched before those of others; null means neither list has the id.
    /// </summary>
    public Hero? GetSummonedCharacter(uint objUniqueId) =>
        summonCharactersOfMine.Find(h => h.Context.PlayerUniqueId == objUniqueId)
        ?? summonCharactersOfOther.Find(h => h.Context.PlayerUniqueId == objUniqueId);

    /// <summary>Shows what each collector summed over its interval; the first interval without a hit ends it.</summary>
    public void UpdateCollectDamage(float deltaTime)
    {
        if (dicDamageCollector.Count == 0)
        {
            return;
        }

        // The list is reused between calls, so leftovers have to go first. Removal waits until
        // after the loop so that the dictionary is not changed while it is being walked.
        needRemoveDamageCollector.Clear();
        foreach (var (victim, collector) in dicDamageCollector)
        {
            if (!collector.Update(deltaTime))
            {
                continue;
            }

            var sum = collector.CollectDamage();
            // The target is looked up when the sum is due, not when the hit landed. If it has left
            // by then, the sum is dropped along with its collector.
            Character? target = GetCharacterByUniqueId(victim) ?? GetSummonedCharacter(victim);
            if (sum > 0f && target != null)
            {
                // Hits of 3.4 and 4.3 in one interval show as 7, since the sum of 7.7 is rounded
                // down once, not hit by hit.
                MyselfDamageOtherCharacter(target, MathF.Floor(sum), false, false);
            }
            else
            {
                needRemoveDamageCollector.Add(victim);
            }
        }

        foreach (var victim in needRemoveDamageCollector)
        {
            dicDamageCollector.Remove(victim);
        }
    }

    private void LocalPlayerHit(NotifyDamageSignal damage)
    {
        var item = gameObjectContainer.FindGameObjectByUniqueId(damage.m_obj_id);
        Log.Warning("HandleNotifyDamageSignal() - uniId:" + damage.m_obj_id + " objectType: " + (item?.objectType.ToString() ?? "Null")
            + " attackType:" + damage.m_attack_type + " time:" + EngineTime.RealtimeSinceStartup);
        // An object the container does not know is logged above and then gets no number or effect.
        if (item == null)
        {
            return;
        }

        var weapon = damage.m_attack_type == SkillType.Weapon;
        var periodic = damage.m_attack_type is SkillType.ElectricField or SkillType.VampireAttack;
        switch (item.objectType)
        {
            case ObjectType.Player or ObjectType.CallVirtualPlayer:
                var isPlayer = item.objectType == ObjectType.Player;
                // Comes before the periodic branch, so periodic damage also refreshes the last
                // attacked player. Summoned characters do not count.
                if (isPlayer && localPlayerActor?.Character is { } mine)
                {
                    HeroContextHelper.SetLastAttackingPlayerUniqueInfo(mine.Context, damage.m_obj_id, EngineTime.RealtimeSinceStartup);
                }

                if (periodic)
                {
                    // The first periodic hit on a victim creates its collector and later ones add
                    // to it. The increase and decrease marks are not kept, so the summed number
                    // shows neither.
                    if (!dicDamageCollector.TryGetValue(damage.m_obj_id, out var collector))
                    {
                        collector = new DamageCollector(isPlayer ? HeroDamageInterval : AiHeroDamageInterval);
                        dicDamageCollector[damage.m_obj_id] = collector;
                    }

                    collector.AddDamage(damage.m_damage);
                    break;
                }

                Character? target = isPlayer ? GetCharacterByUniqueId(damage.m_obj_id) : GetSummonedCharacter(damage.m_obj_id);
                if (target != null)
                {
                    MyselfDamageOtherCharacter(target, damage.m_damage, damage.m_is_increase_attack, damage.m_is_decrease_attack);
                    if (weapon)
                    {
                        ShowHitEffect(item, HitEffect);
                    }
                }

                break;
            case ObjectType.CommonSummonObject or ObjectType.AborbDamage:
                // A shot's number rises from the summon's body point; another hit's from where it landed.
                SceneObject? bodyPoint = null;
                if (weapon)
                {
                    bodyPoint = m_finder.GetBodyPointTransformByUniqueID(damage.m_obj_id)?.SceneObject;
                    ShowHitEffect(item, HitEffect);
                }

                // The first argument tells how the position is meant: a shot passes a zero offset
                // from the body point, another hit a world position without a target.
                RaiseDamageNumber(!weapon, bodyPoint, weapon ? Vector3.Zero : damage.m_damage_pos, damage.m_damage, item,
                    damage.m_is_increase_attack, damage.m_is_decrease_attack);
                break;
            case ObjectType.Wall:
                var position = damage.m_damage_pos;
                // A hit other than a shot shows its number at the wall's own position while the
                // wall still exists; otherwise the reported position stays.
                if (!weapon && m_unique_ids.GetByUniqueID(damage.m_obj_id) is { } id
                    && m_entities.Contains(id.GameObjectID) && m_entities.Get(id.GameObjectID) is { IsDestroyed: false } wall)
                {
                    position = wall.Transform.Position;
                }

                if (weapon)
                {
                    ShowHitEffect(item, HitEffect);
                }

                RaiseDamageNumber(true, null, position, damage.m_damage, item, damage.m_is_increase_attack, damage.m_is_decrease_attack);
                break;
            // A shot grenade flashes but shows no number.
            case ObjectType.Grenade:
                if (weapon)
                {
                    ShowHitEffect(item, HitEffect);
                }

                break;
            default:
                RaiseDamageNumber(true, null, damage.m_damage_pos, damage.m_damage, item, damage.m_is_increase_attack, damage.m_is_decrease_attack);
                break;
        }
    }

    private void LocalHeroHurt(NotifyDamageSignal damage)
    {
        // Stays null when the attacker's object is unknown or gone, and the event below is raised
        // all the same.
        SceneObject? attacker = null;
        if (m_unique_ids.GetByUniqueID(damage.m_attack_obj_id) is { } id)
        {
            if (m_entities.Contains(id.GameObjectID))
            {
                attacker = m_entities.Get(id.GameObjectID);
            }
            else
            {
                Log.Warning("GameEntityRepertory Donnot Contains: " + id.GameObjectID);
            }
        }

        new MyselfBeDamagedEvent(damage.m_is_damage_hp, attacker, damage.m_damage_pos).Raise(events);
        if (localPlayerActor?.Character is { } mine)
        {
            // The hit is measured against the bar it struck, health or shield, so the same damage
            // can be weak on one and strong on the other.
            var max = damage.m_is_damage_hp ? HeroContextHelper.GetHeroHp(mine.Context).Max : HeroContextHelper.GetHeroShield(mine.Context).Max;
            bool weak = damage.m_damage < StrongHitShare * max;
            LocalHeroCameraHit?.Invoke(weak);
            var camera = m_battle_camera;
            camera.TriggerRotate(weak);
            camera.TriggerFovShakeZoom(weak);
        }

        // Raised even when the local actor has no character yet; only the camera reaction depends
        // on one.
        new ChangeSelfHurtToUIEvent(damage.m_damage, damage.m_is_damage_hp, damage.m_is_damage_shield).Raise(events);
    }

    private void RaiseDamageNumber(bool worldPoint, SceneObject? target, Vector3 position, float damage,
        GameObjectContainer.GameObjectItem? item, bool increased, bool decreased) =>
        new IDamageOtherObjEvent(worldPoint, target, position, damage, item, increased, decreased).Raise(events);
}
