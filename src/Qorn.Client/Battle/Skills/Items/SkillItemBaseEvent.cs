using System.Xml;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>An event a skill item's state runs when it is entered, updated or left.</summary>
public abstract class SkillItemBaseEvent
{
    /// <summary>Where the item's machine keeps its summon configuration and the item itself, for the events it parses.</summary>
    public static readonly ContextKey<BaseSummonConfig?> ConfigKey = new("Config");
    public static readonly ContextKey<SkillItem?> SkillItemKey = new("SkillItem");

    public BaseSummonConfig? config;
    public SkillItem? item;

    public virtual void Parse(XmlNode node, VariableContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        config = context.Get(ConfigKey);
        item = context.Get(SkillItemKey);
    }

    public virtual void Run(VariableContext context)
    {
    }

    protected string Text(XmlNode node, string name) => item?.GetStringParamInContext(SkillNodeXml.Attr(node, name)) ?? SkillNodeXml.Attr(node, name);

    protected float Number(XmlNode node, string name)
    {
        var text = SkillNodeXml.Attr(node, name);
        return item?.GetFloatParamInContext(text) ?? (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0f);
    }
}
