using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>Lets the skill summon again: clears its disabled-summon value once the summon is known.</summary>
public class SkillCreateSummonDisableAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private SummonConfigCheck m_summon;

    public override void Parse(XmlNode node, Context context) => m_summon = SummonConfigCheck.Parse(node);

    public override Status OnUpdate(Context context)
    {
        if (m_summon.Find(m_configs) is null)
        {
            return Status.Failure;
        }

        SkillContextHelper.SetSkillDisableSummon(context, null);
        return Status.Success;
    }
}
