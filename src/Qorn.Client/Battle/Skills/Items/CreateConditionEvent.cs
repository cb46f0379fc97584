/*
 * Parsing turns the configured name into a typed blackboard key, and each run only sets that key
 * to true; nothing here lowers the flag again.
 */
using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Raises the item's condition flag, which its state machine's conditions test.</summary>
public class CreateConditionEvent : SkillItemBaseEvent
{
    public string? conID;

    private ContextKey<bool>? m_condition;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            conID = Text(node, "conID");
            // An empty name leaves the key null, which makes Run do nothing.
            m_condition = string.IsNullOrEmpty(conID) ? null : new ContextKey<bool>(conID);
        }
    }

    public override void Run(VariableContext context)
    {
        if (m_condition != null)
        {
            context.Set(m_condition, true);
        }
    }
}
