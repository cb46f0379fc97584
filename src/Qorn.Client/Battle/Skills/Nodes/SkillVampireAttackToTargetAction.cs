using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The vampire strike: one report per found item under "target"; the battle server takes the damage from the
/// target and heals the hero by it. "attack" is only read.
/// </summary>
public class SkillVampireAttackToTargetAction : BehaviorTree.Action
{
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
        foreach (var item in SkillTargetList.Items(m_target != null ? context.Get(m_target) : null))
        {
            if (m_scene.IsLoaded)
            {
                m_scene.CallService(new ReportShotgunVampireAttackParam { m_target_obj_id = item.selectID });
            }
        }

        return Status.Success;
    }
}
