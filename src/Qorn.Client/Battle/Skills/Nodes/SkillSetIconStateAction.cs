/*
 * Raises a button event with the skill's id, the icon value read at load and, if the node has a
 * "duration", that time resolved at the tick.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Tells the HUD to change the skill button's icon, optionally for a time.</summary>
public class SkillSetIconStateAction : BehaviorTree.Action
{
    private readonly Dictionary<IconStates, object> m_params = [];
    private int m_value;
    private SkillNumberAttribute? m_duration;

    public override void Parse(XmlNode node, Context context)
    {
        m_value = SkillNodeXml.Int(node, "value");
        // Null records that the attribute is absent, so the event carries no state time, which
        // differs from sending a time of 0.
        m_duration = (node as XmlElement)?.HasAttribute("duration") == true ? SkillNodeXml.NumberAtTick(node, "duration") : null;
    }

    public override Status OnUpdate(Context context)
    {
        // The id must be a whole number that fits a short: a missing id or "40000" fails the node
        // before any event is raised.
        if (context.Get(SkillAttributeKeys.ID) is not { } text || !short.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            return Status.Failure;
        }

        m_params.Clear();
        if (m_duration != null)
        {
            m_params[IconStates.IconStates_stateTime] = m_duration.Value.Resolve(context);
        }

        new SkillButtonEventEvent(id, m_value, m_params).Raise(GameEventDispatcher.Instance);
        return Status.Success;
    }
}
