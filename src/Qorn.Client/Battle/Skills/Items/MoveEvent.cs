using System.Numerics;
using System.Xml;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// One frame of ballistic flight: the item flies along its facing at "speed" while "gravity" pulls it down,
/// then faces where it is going. The new speed goes back under the "speed" attribute's text, so the next frame
/// starts from it. Both attributes are read afresh each frame, as other events may change them.
/// </summary>
public class MoveEvent : SkillItemBaseEvent
{
    public string speed = string.Empty;
    public string gravity = string.Empty;

    public override void Parse(XmlNode node, VariableContext context)
    {
        base.Parse(node, context);
        if (node is XmlElement)
        {
            speed = SkillNodeXml.Attr(node, "speed");
            gravity = SkillNodeXml.Attr(node, "gravity");
        }
    }

    public override void Run(VariableContext context)
    {
        if (item == null || item.IsDestroyed)
        {
            return;
        }

        var dt = EngineTime.DeltaTime;
        var transform = item.Transform;
        var forward = transform.Forward.LengthSquared() > 0f ? Vector3.Normalize(transform.Forward) : Vector3.UnitZ;
        var v = (forward * item.GetFloatParamInContext(speed)) + (-Vector3.UnitY * item.GetFloatParamInContext(gravity) * dt);
        if (speed.Length > 0)
        {
            item.m_context.SetValue(speed, v.Length());
        }

        var next = transform.Position + (v * dt);
        if (Vector3.DistanceSquared(next, transform.Position) > 1e-12f)
        {
            transform.LookAt(next);
        }

        transform.Position = next;
    }
}
