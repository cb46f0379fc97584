using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Stores "speed" as a number under the name "param", where a <see cref="MoveEvent"/> reads it.</summary>
public class SetSpeedEvent : SkillItemBaseEvent
{
    protected virtual string ValueAttribute => "speed";

    public float value;
    public string param = string.Empty;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            value = Number(node, ValueAttribute);
            param = Text(node, "param");
        }
    }

    public override void Run(VariableContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (param.Length > 0 && item != null)
        {
            item.m_context.SetValue(param, value);
        }
    }
}

/// <summary>Stores "gravity" as a number under the name "param".</summary>
public class SetGravityEvent : SetSpeedEvent
{
    protected override string ValueAttribute => "gravity";
}
