/*
 * Resolves both numbers against the context on each update, hands them to the battle camera and
 * succeeds in that same update.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Zooms the battle camera to the field of view "targetFOV" over "deltaTime" seconds.</summary>
public class SkillChangeFOVAction : BehaviorTree.Action
{
    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private SkillNumberAttribute m_targetFov;
    private SkillNumberAttribute m_deltaTime;

    public override void Parse(XmlNode node, Context context)
    {
        m_targetFov = SkillNodeXml.NumberAtTick(node, "targetFOV");
        m_deltaTime = SkillNodeXml.NumberAtTick(node, "deltaTime");
    }

    public override Status OnUpdate(Context context)
    {
        // The duration goes first and the field of view second, the reverse of the order in Parse;
        // swapped arguments would still compile.
        m_camera.TriggerFovZoomTo(m_deltaTime.Resolve(context), m_targetFov.Resolve(context));
        return Status.Success;
    }
}
