using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Events that act on one effect of the item, named by their "effect" attribute.</summary>
public abstract class SkillItemEffectEvent : SkillItemBaseEvent
{
    public string? effect;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            effect = Text(node, "effect");
        }
    }
}
