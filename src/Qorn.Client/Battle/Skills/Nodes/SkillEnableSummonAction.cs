using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>Succeeds when the summon named by "type" and "name" exists; it changes nothing.</summary>
public class SkillEnableSummonAction : BehaviorTree.Action
{
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private SummonConfigCheck m_summon;

    public override void Parse(XmlNode node, Context context) => m_summon = SummonConfigCheck.Parse(node);

    public override Status OnUpdate(Context context) => m_summon.Find(m_configs) is null ? Status.Failure : Status.Success;
}
