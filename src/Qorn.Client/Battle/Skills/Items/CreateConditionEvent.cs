using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Raises the item's condition flag, which its state machine's conditions test.</summary>
public class CreateConditionEvent : SkillItemBaseEvent
{
    public string? conID;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            conID = Text(node, "conID");
        }
    }

    public override void Run(VariableContext context)
    {
        if (!string.IsNullOrEmpty(conID))
        {
            context.SetValue(conID, true);
        }
    }
}
