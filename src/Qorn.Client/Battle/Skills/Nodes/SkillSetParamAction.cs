using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Copies the value of another key, or stores the text itself when it names no key.</summary>
public class SkillSetParamAction : SkillKeyValueAction
{
    // A copy moves whatever the other key holds (a text, a target list, a point), so both sides are untyped.
    private ContextKey<object?>? m_target;
    private ContextKey<object?>? m_source;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_target = SkillNodeXml.Key<object?>(node, "key");
        m_source = SkillNodeXml.Key<object?>(node, "value");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_target != null)
        {
            context.Set(m_target, m_source != null && context.TryGet(m_source, out var copied) ? copied : m_value);
        }

        return Status.Success;
    }
}
