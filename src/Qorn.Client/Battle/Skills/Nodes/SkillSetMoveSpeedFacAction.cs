using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Reads the number "param" each tick and keeps it; nothing else moves. Trees may carry it and still run.</summary>
public class SkillSetMoveSpeedFacAction : BehaviorTree.Action
{
    private SkillNumberAttribute m_param;

    public float Factor { get; private set; }

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.NumberAtTick(node, "param");

    public override Status OnUpdate(Context context)
    {
        Factor = m_param.Resolve(context);
        return Status.Success;
    }
}
