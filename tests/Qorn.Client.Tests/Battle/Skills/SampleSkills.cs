/*
 * Maps each skill type to the text of its XML file and hands those texts to tests. The folder is
 * read once, on the first use of Texts; Load then copies the entries into the shared
 * skillConfigList, replacing what stood under the same types.
 */
using System.Xml.Linq;
using QORN;
using Qorn.Content;
using Qorn.Peers;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>The skill files of the content folder, stored as the configuration loader stores them.</summary>
public static class SampleSkills
{
    private static readonly Lazy<IReadOnlyDictionary<Skill.enSkillType, string>> s_texts = new(Read);

    public static IReadOnlyDictionary<Skill.enSkillType, string> Texts => s_texts.Value;

    public static void Load()
    {
        var store = DataConfigsManager.Instance.skillConfigList;
        foreach (var (type, text) in Texts)
        {
            store[type] = text;
        }
    }

    private static IReadOnlyDictionary<Skill.enSkillType, string> Read()
    {
        var folder = Path.Combine(ContentPaths.RulesSource, "Skills");
        var list = XDocument.Load(Path.Combine(folder, "SkillLists.xml"));
        // An entry's index becomes the enum key and its name plus ".xml" the file to read, so two
        // entries with one index make ToDictionary throw.
        return list.Root!.Elements("Skill").ToDictionary(
            e => (Skill.enSkillType)int.Parse((string)e.Attribute("index")!, System.Globalization.CultureInfo.InvariantCulture),
            e => File.ReadAllText(Path.Combine(folder, (string)e.Attribute("name")! + ".xml")));
    }
}
