using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The one extra value an effect node may hand its effect: the name under "param" and the number "value",
/// converted on every play. Without "param" the effect gets no extra value.
/// </summary>
public readonly struct SkillEffectParam
{
    private readonly string? m_name;
    private readonly SkillNumberAttribute m_value;

    private SkillEffectParam(string? name, SkillNumberAttribute value)
    {
        m_name = name;
        m_value = value;
    }

    public static SkillEffectParam Parse(XmlNode node) =>
        (node as XmlElement)?.HasAttribute("param") == true
            ? new SkillEffectParam(SkillNodeXml.Attr(node, "param"), SkillNodeXml.NumberAtTick(node, "value"))
            : default;

    public IReadOnlyDictionary<string, double>? Resolve(Context context) =>
        m_name == null ? null : new Dictionary<string, double>(StringComparer.Ordinal) { [m_name] = m_value.Resolve(context) };
}
