using System.Xml;
using System.Xml.Linq;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>
/// A skill bench: makes a missile skill and reads the built-in document "Configs/a", and does nothing more with
/// either. A missing or unreadable document is logged; the bench stays up.
/// </summary>
public sealed class TestNewSkill : Behaviour
{
    public const string SceneName = "TestNewSkill";
    public const string DocumentName = "Configs/a";

    public NewSkill? Skill { get; private set; }

    public XDocument? Document { get; private set; }

    protected override void Start()
    {
        Skill = NewSkillFactory.CreateSkill(QORN.Skill.enSkillType.Missile);
        try
        {
            Document = XDocument.Parse(BuiltInText.Load(DocumentName));
        }
        catch (Exception e) when (e is ConfigException or XmlException)
        {
            Log.Error("TestNewSkill: " + DocumentName + " could not be read: " + e.Message);
        }
    }
}
