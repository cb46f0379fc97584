/*
 * Loads one skill's settings and its HUD widgets from XML. LoadConfig reads the skill's own
 * attributes, then hands each SkillUIShow descendant to LoadSkillUIShow, which files it by widget
 * type. Neither method sets level or needManualStop; those keep their defaults unless other code
 * assigns them.
 */
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>One row of the skill-level table: a skill's name, description, cool-down, icons and HUD widgets.</summary>
public sealed class SkillConfig
{
    public Skill.enSkillType type = Skill.enSkillType.None;
    public string name = string.Empty;
    public int level;
    public float timeInterval;
    public string desc = string.Empty;
    public string? battleIcon;
    public string? reClickIcon;
    public bool needManualStop;
    public Dictionary<SkillUIShowType, SkillUIShowInfo> skill_ui_shows = [];

    /// <summary>
    /// Meant for a fresh object: skill_ui_shows is not cleared, so loading the same widgets twice
    /// throws.
    /// </summary>
    public void LoadConfig(XElement xmlElement)
    {
        // Read before the widgets because LoadSkillUIShow puts the type in its error message.
        type = (Skill.enSkillType)XmlRead.AttrInt(xmlElement, "Type");
        name = XmlRead.AttrOrEmpty(xmlElement, "Name");
        timeInterval = XmlRead.AttrFloat(xmlElement, "CDTime");
        desc = XmlRead.AttrOrEmpty(xmlElement, "Desc");
        // An absent icon stays null.
        battleIcon = xmlElement.Attribute("battleIcon")?.Value;
        reClickIcon = xmlElement.Attribute("reClickIcon")?.Value;
        foreach (var show in xmlElement.Descendants("SkillUIShow"))
        {
            LoadSkillUIShow(show);
        }
    }

    public void LoadSkillUIShow(XElement xmlelement)
    {
        var info = new SkillUIShowInfo
        {
            widget_name = XmlRead.AttrOrEmpty(xmlelement, "value"),
            position = new(XmlRead.AttrFloat(xmlelement, "posx"), XmlRead.AttrFloat(xmlelement, "posy")),
            type = XmlRead.AttrOrEmpty(xmlelement, "key") switch
            {
                "Multiple" => SkillUIShowType.Multiple,
                "Power" => SkillUIShowType.Power,
                "Duration" => SkillUIShowType.Duration,
                "LockTarget" => SkillUIShowType.LockTarget,
                "SolarStrike" => SkillUIShowType.SolarStrike,
                "CameraArea" => SkillUIShowType.CameraArea,
                _ => SkillUIShowType.None,
            },
        };
        // Each widget type may appear once per skill. Unrecognised keys all become None, so two of
        // them, say "Foo" and "Bar", also collide and throw.
        if (!skill_ui_shows.TryAdd(info.type, info))
        {
            throw XmlRead.Error(xmlelement, $"skill {(int)type} shows the widget type {info.type} twice.");
        }
    }
}
