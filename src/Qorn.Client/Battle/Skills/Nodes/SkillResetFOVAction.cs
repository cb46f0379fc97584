using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Returns the battle camera to its normal field of view over "deltaTime" seconds; the hero's model shows again.</summary>
public class SkillResetFOVAction : BehaviorTree.Action
{
    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private SkillNumberAttribute m_deltaTime;

    public override void Parse(XmlNode node, Context context) => m_deltaTime = SkillNodeXml.NumberAtTick(node, "deltaTime");

    public override Status OnUpdate(Context context)
    {
        m_camera.TriggerFovReset(m_deltaTime.Resolve(context));
        return Status.Success;
    }
}
