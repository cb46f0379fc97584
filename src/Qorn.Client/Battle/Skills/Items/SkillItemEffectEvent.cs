using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Events that act on one effect of the item, named by their "effect" attribute.</summary>
public abstract class SkillItemEffectEvent : SkillItemBaseEvent
{
    public string? effect;

    /// <summary>Where the playing effect's instance id is kept, under the effect's own name.</summary>
    protected ContextKey<string?>? InstanceKey { get; private set; }

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            effect = Text(node, "effect");
            InstanceKey = string.IsNullOrEmpty(effect) ? null : new ContextKey<string?>(effect);
        }
    }
}
