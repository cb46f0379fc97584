/*
 * Starting the node adds one Disable entry per input type and stores the returned ids, updates add
 * up frame time until the duration is reached, and termination removes the entries by those ids.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Blocks all nine inputs for a time at priority 5, and lifts the block however it ends.</summary>
public class SkillLimitedOperationAction : BehaviorTree.Action
{
    public const short LockPriority = 5;

    private readonly List<int> m_ids = [];
    private SkillNumberAttribute m_param;
    private float m_duration;
    private float m_elapsed;

    public override void Parse(XmlNode node, Context context) => m_param = SkillNodeXml.NumberAtTick(node, "param");

    public override void OnInitialize(Context context)
    {
        m_duration = m_param.Resolve(context);
        m_ids.Clear();
        if (SkillOperate.Switch(context) is { } behaviorSwitch)
        {
            // Steps through the enum by value, so a type declared between Move and Skill3 is
            // blocked as well, and one outside that range is not.
            for (var type = CharacterBehaviorSwitch.SwitchType.Move; type <= CharacterBehaviorSwitch.SwitchType.Skill3; type++)
            {
                m_ids.Add(behaviorSwitch.Add(type, CharacterBehaviorSwitch.SwitchFunction.Disable, LockPriority, -1f));
            }
        }

        m_elapsed = 0f;
    }

    public override Status OnUpdate(Context context)
    {
        m_elapsed += ContextHelper.GetDeltaTime(context);
        // The current tick is already counted, so a duration of zero or less succeeds on the first
        // update.
        return m_elapsed >= m_duration ? Status.Success : Status.Running;
    }

    public override void OnTerminate(Context context)
    {
        if (SkillOperate.Switch(context) is { } behaviorSwitch)
        {
            foreach (var id in m_ids)
            {
                behaviorSwitch.Remove(id);
            }
        }

        m_ids.Clear();
    }
}
