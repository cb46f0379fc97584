using System.Globalization;
using System.Xml;
using BehaviorTree;
using Qorn.Core;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// One tick of the solar strike: every enemy hero or decoy that stays on the local player's screen, in sight,
/// alive and visible, is held; one held for "lockTime" seconds is struck (a report to the battle server), the
/// counter under "attackNumber" drops by one and its hold starts over. The holds live in the skill's context
/// under "lockList", so leaving the screen for one tick loses them. Ending the strike when the counter runs out
/// is the tree's business: every hold that ran out is struck, even past zero.
/// </summary>
public class SkillSolarStrikeAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly List<uint> m_struck = [];
    private ContextKey<string?>? m_attackNumber;
    private ContextKey<object?>? m_lockList;
    private SkillNumberAttribute m_lockTime;

    public int LockNumber { get; private set; }

    public SkillDataType.DistanceType LockTarget { get; private set; }

    public int Attack { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        LockNumber = (int)SkillNodeXml.Number(node, "lockNumber", context);
        LockTarget = SkillNodeXml.Distance(node, "lockTarget");
        m_lockTime = SkillNodeXml.NumberAtTick(node, "lockTime");
        Attack = (int)SkillNodeXml.Number(node, "attack", context);
        m_attackNumber = SkillNodeXml.Key<string?>(node, "attackNumber");
        m_lockList = SkillNodeXml.Key<object?>(node, "lockList");
    }

    public override Status OnUpdate(Context context)
    {
        if (!SkillIdAttribute.AtTick(context, nameof(SkillSolarStrikeAction), out var skillId))
        {
            return Status.Failure;
        }

        var counter = m_attackNumber != null ? context.Get(m_attackNumber) : null;
        if (!int.TryParse(counter, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
        {
            SkillNodeLog.ErrorOnce($"SkillSolarStrikeAction: the strike count \"{counter}\" under \"{m_attackNumber?.Name}\" is no whole number.");
            return Status.Failure;
        }

        var before = m_lockList != null && context.Get(m_lockList) is Dictionary<uint, SolarStrikeLockInfo> held ? held : null;
        var now = SkillEvents.GameTime;
        var locks = new Dictionary<uint, SolarStrikeLockInfo>();
        var seen = m_targets.GetItemsIDInCamera(m_targets.GetEnemyItemsByType(GameObjectContainer.kSpecialBeLocked),
            PhysicsLayer.LayerMasks_BlockAttack, FindOthersByOneObject.CheckAll, only_body: true);
        foreach (var enemy in seen)
        {
            if (locks.ContainsKey(enemy.selectID))
            {
                continue;
            }

            locks[enemy.selectID] = before != null && before.TryGetValue(enemy.selectID, out var kept)
                ? kept
                : new SolarStrikeLockInfo { enemy_info = enemy, time = now };
        }

        m_struck.Clear();
        var markers = new LockItemToUI();
        var lockTime = m_lockTime.Resolve(context);
        foreach (var (id, info) in locks)
        {
            if (now - info.time >= lockTime)
            {
                left--;
                Strike((uint)skillId, id);
                m_struck.Add(id);
            }
            else
            {
                markers.lockEnemiesList.Add(new LockItemToUI.LockInfo { unique_id = id, transform = info.enemy_info.attackTransform });
            }
        }

        foreach (var id in m_struck)
        {
            locks.Remove(id);
        }

        if (m_lockList != null)
        {
            context.Set(m_lockList, locks);
        }

        var text = left.ToString(CultureInfo.InvariantCulture);
        context.Set(m_attackNumber!, text);
        new UI_LockEnemiesEvent(skillId, markers).Raise(m_events);
        new UI_SolarStrikeNumberEvent(skillId, text).Raise(m_events);
        return Status.Success;
    }

    private void Strike(uint skillId, uint target)
    {
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportSniperSolarStrikeParam { m_skill_id = skillId, m_target_obj_id = target });
        }
    }
}
