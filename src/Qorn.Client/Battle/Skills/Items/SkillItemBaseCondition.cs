using System.Xml;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Guards the transitions of a data-driven skill item: true while the blackboard's flag named by
/// "CheckConditionID" is true. It does not reset the flag, so a raised flag moves the item on each time the
/// transition's source state is current.
/// </summary>
public class SkillItemBaseCondition : Condition
{
    public string check_condition_id = string.Empty;

    /// <summary>Reads the flag's name and adds one transition per "Param" child ("from" and "to" state names).</summary>
    public virtual void Parse(XmlNode node, FSM fsm)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(fsm);
        check_condition_id = SkillNodeXml.Attr(node, "CheckConditionID");
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is not XmlElement { Name: "Param" } param)
            {
                continue;
            }

            var from = SkillNodeXml.Attr(param, "from");
            var to = SkillNodeXml.Attr(param, "to");
            try
            {
                fsm.AddTransition(from, to, this);
            }
            catch (InvalidOperationException e)
            {
                throw new SkillLoadException($"The skill item's transition from <{from}> to <{to}> names a state it lacks: {e.Message}");
            }
        }
    }

    public override void OnInitialize(Context context)
    {
    }

    public override bool OnCheck(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return check_condition_id.Length > 0 && context.GetBool(check_condition_id);
    }
}
