using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Nodes on two number attributes resolved at every tick, so they see what other nodes stored meanwhile.</summary>
public abstract class SkillTwoParamAction : BehaviorTree.Action
{
    protected string m_key = string.Empty;
    private SkillNumberAttribute m_param1;
    private SkillNumberAttribute m_param2;

    /// <summary>Where the computing nodes store their result as text; none when the attribute is missing.</summary>
    protected ContextKey<string?>? ResultKey { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_key = SkillNodeXml.Attr(node, "key");
        ResultKey = SkillNodeXml.Key<string?>(node, "key");
        m_param1 = SkillNodeXml.NumberAtTick(node, "param1");
        m_param2 = SkillNodeXml.NumberAtTick(node, "param2");
    }

    public override Status OnUpdate(Context context) => Apply(context, m_param1.Resolve(context), m_param2.Resolve(context));

    protected abstract Status Apply(Context context, float param1, float param2);

    /// <summary>Stores a result as the decimal text the other nodes read back.</summary>
    protected void StoreResult(Context context, float value)
    {
        if (ResultKey != null)
        {
            context.Set(ResultKey, SkillAttrToNodeAttr.ToText(value));
        }
    }
}
