using System.Xml;
using Qorn.Core;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Puts the item on the physics layer named "layer"; a name of no layer leaves it where it is, logged.</summary>
public class SetLayerEvent : SkillItemBaseEvent
{
    public string layer = string.Empty;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            layer = Text(node, "layer");
        }
    }

    public override void Run(VariableContext context)
    {
        if (item == null)
        {
            return;
        }

        var number = LayerNames.NameToLayer(layer);
        if (number < 0)
        {
            Log.Error("SetLayerEvent - no layer is named \"" + layer + "\"");
            return;
        }

        item.SceneObject.Layer = number;
    }
}
