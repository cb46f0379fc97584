using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// The configuration of one "Unit" of the summon table: its name and type, the flat "Param" pairs, and
/// the state and condition elements of data-driven items.
/// </summary>
public class BaseSummonConfig
{
    public string m_name = string.Empty;
    public string m_type = string.Empty;
    public SummonsType m_summon_type = SummonsType.SummonsType_None;
    public XElement? states_node;
    public XElement? conditions_node;
    public Dictionary<string, string> m_param_dict = new(StringComparer.Ordinal);

    private readonly List<string> _keyOrder = [];

    /// <summary>Adds the node's direct "Param" children (trimmed "Key" and "Value"); a repeated key is an error.</summary>
    public virtual void LoadCustomizeConfig(XElement xmlNode)
    {
        foreach (var param in xmlNode.Elements("Param"))
        {
            AddParam(param);
        }
    }

    public void LoadStates(XElement node) => states_node = Own(node);

    public void LoadConditions(XElement node) => conditions_node = Own(node);

    // An element keeps its parent, and so the whole summon table's tree: the configuration lives as long as
    // the loaded rules, so it keeps a copy of its own of the few elements it reads later.
    private static XElement Own(XElement node) => node.Parent is null ? node : new XElement(node);

    public string GetParamValueByKey(string key, string defaultValue) =>
        m_param_dict.TryGetValue(key, out var value) ? value : defaultValue;

    public string[] GetParamKeys() => [.. _keyOrder];

    /// <summary>Stores one "Param" pair and answers it, so derived configurations can read typed fields from it.</summary>
    protected (string Key, string Value) AddParam(XElement param)
    {
        // Kept as the property maps keep theirs: the same few keys and values unit after unit.
        var key = XmlRead.Kept(XmlRead.AttrOrEmpty(param, "Key").Trim());
        var value = XmlRead.Kept(XmlRead.AttrOrEmpty(param, "Value").Trim());
        if (!m_param_dict.TryAdd(key, value))
        {
            throw XmlRead.Error(param, $"the parameter \"{key}\" is given twice in summon '{m_type}/{m_name}'.");
        }
        _keyOrder.Add(key);
        return (key, value);
    }
}
