using System.Xml;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The summon configuration a node names with its "type" and "name" attributes. The summon nodes fail, with
/// one log line, when the tables hold no such summon.
/// </summary>
public readonly record struct SummonConfigCheck(string Type, string Name)
{
    public static SummonConfigCheck Parse(XmlNode node) => new(SkillNodeXml.Attr(node, "type"), SkillNodeXml.Attr(node, "name"));

    /// <summary>The configuration, or none after logging that the summon is unknown.</summary>
    public BaseSummonConfig? Find(DataConfigsManager configs)
    {
        if (configs.GetSummonConfigByType(Type, Name) is { } config)
        {
            return config;
        }

        SkillNodeLog.ErrorOnce("Can not found summon by type:" + Type + ",name:" + Name);
        return null;
    }
}
