/*
 * Raises a HUD event with the skill's id and the two cone angles. The angles are resolved at each
 * tick, so running the node again sends their current values.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Shows the HUD's frame round the screen area of the skill's lock cone, "yawAngle" and "pitchAngle" either side of the centre.</summary>
public class SkillShowCameraAreaAction : BehaviorTree.Action
{
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private SkillNumberAttribute m_pitch;
    private SkillNumberAttribute m_yaw;

    public override void Parse(XmlNode node, Context context)
    {
        m_pitch = SkillNodeXml.NumberAtTick(node, "pitchAngle");
        m_yaw = SkillNodeXml.NumberAtTick(node, "yawAngle");
    }

    public override Status OnUpdate(Context context)
    {
        // Without a usable skill id the node fails here, before the angles are resolved or any
        // event is raised.
        if (!SkillIdAttribute.AtTick(context, nameof(SkillShowCameraAreaAction), out var skillId))
        {
            return Status.Failure;
        }

        // The event takes the angles as text, yaw before pitch; the invariant culture keeps 22.5
        // as "22.5" where some locales would write "22,5".
        var yaw = m_yaw.Resolve(context).ToString(CultureInfo.InvariantCulture);
        var pitch = m_pitch.Resolve(context).ToString(CultureInfo.InvariantCulture);
        new UI_CameraAreaEvent(skillId, yaw, pitch).Raise(m_events);
        return Status.Success;
    }
}
