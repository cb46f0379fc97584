using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Names a bounce's speed and damping for the item's unit; running it changes nothing.</summary>
public class CollitionDampEvent : SkillItemBaseEvent
{
    public string speed = string.Empty;
    public float damp;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            speed = SkillNodeXml.Attr(node, "speed");
            damp = Number(node, "damp");
        }
    }
}

/// <summary>Marks where a unit's copy would act; running it changes nothing.</summary>
public class XXXXForCopyEvent : SkillItemBaseEvent;
