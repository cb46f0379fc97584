using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The shock shot: one report per found item under "target", in list order, from where the hero stands now to
/// where the item stands, with the skill's type. The battle server decides the damage, so "attack" is only read.
/// </summary>
public class SkillDamageTargetsWithShockShootAction : BehaviorTree.Action
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly SceneModule m_scene = SceneModule.Instance;
    private ContextKey<object?>? m_target;

    public float Attack { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_target = SkillNodeXml.Key<object?>(node, "target");
        Attack = SkillNodeXml.Number(node, "attack", context);
    }

    public override Status OnUpdate(Context context)
    {
        var items = SkillTargetList.Items(m_target != null ? context.Get(m_target) : null);
        if (items.Count == 0 || SkillOwner.BattleObject(context) is not { } me)
        {
            return Status.Success;
        }

        var skillType = SkillContextHelper.GetSkillType(context);
        foreach (var item in items)
        {
            // A target gone since it was found has nowhere to be shot at; the others still are.
            if (m_targets.GetItemGameObject(item.selectID) is not { } target)
            {
                continue;
            }

            Send(new ReportShotgunShockShootParam
            {
                m_from = me.Transform.Position,
                m_to = target.Transform.Position,
                m_target_obj_id = item.selectID,
                m_skill_id = skillType,
            });
        }

        return Status.Success;
    }

    private void Send(BaseParam report)
    {
        if (m_scene.IsLoaded)
        {
            m_scene.CallService(report);
        }
    }
}
