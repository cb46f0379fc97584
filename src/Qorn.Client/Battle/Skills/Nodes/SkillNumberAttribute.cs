using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A number attribute that a node resolves while it runs, so it sees what other nodes stored meanwhile: a
/// decimal number, or the name of a skill attribute or working value whose text is read then. The name is
/// turned into a key once, when the node is parsed.
/// </summary>
public readonly struct SkillNumberAttribute
{
    private readonly string m_text;
    private readonly ContextKey<string?>? m_key;

    public SkillNumberAttribute(string? text)
    {
        m_text = text ?? string.Empty;
        m_key = m_text.Length > 0 ? new ContextKey<string?>(m_text) : null;
    }

    /// <summary>The attribute's text as the XML gives it.</summary>
    public string Text => m_text ?? string.Empty;

    public float Resolve(Context context) => SkillAttrToNodeAttr.GetFloatByKey(context, m_key, Text);
}
