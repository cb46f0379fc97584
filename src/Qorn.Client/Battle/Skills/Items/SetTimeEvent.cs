using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Starts a timer of "time" seconds that raises the flag "conID" when it runs out; its key goes under "id".</summary>
public class SetTimeEvent : SkillItemBaseEvent
{
    public float time;
    public string id = string.Empty;
    public string conID = string.Empty;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            time = Number(node, "time");
            id = Text(node, "id");
            conID = Text(node, "conID");
        }
    }

    public override void Run(VariableContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (item == null)
        {
            return;
        }

        var key = item.StartTimer(time, conID);
        if (id.Length > 0)
        {
            context.SetValue(id, key);
        }
    }
}
