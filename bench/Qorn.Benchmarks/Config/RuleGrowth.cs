using System.Globalization;
using System.Text.Json.Nodes;
using System.Xml.Linq;

namespace Qorn.Benchmarks.Config;

/// <summary>
/// Copies the sample rules with every table grown a number of times: rows, records, skills, summons,
/// language keys and map files repeated with keys kept unique, so the loaders do the same work per row.
/// </summary>
internal static class RuleGrowth
{
    public static string RulesSource()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Qorn.slnx")))
            {
                return Path.Combine(folder.FullName, "content", "rules");
            }
        }
        throw new DirectoryNotFoundException("The repository (Qorn.slnx) was not found above " + AppContext.BaseDirectory);
    }

    public static string Grow(string source, int factor)
    {
        var target = Path.Combine(Path.GetTempPath(), "qorn-bench-rules-" + factor.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        if (factor <= 1)
        {
            return target;
        }
        GrowData(target, factor);
        foreach (var language in Directory.EnumerateFiles(Path.Combine(target, "Language")))
        {
            GrowTable(language, factor, ["Key"]);
        }
        foreach (var rule in Directory.EnumerateFiles(Path.Combine(target, "OperateRuleTable")))
        {
            GrowTable(rule, factor, ["ID"], numeric: true);
        }
        GrowXml(Path.Combine(target, "RoleConfig.xml"), "Role", factor, (_, _) => { });
        GrowXml(Path.Combine(target, "WeaponConfig.xml"), "Weapon", factor, (_, _) => { });
        GrowXml(Path.Combine(target, "SkillConfig.xml"), "Skill", factor, (_, _) => { });
        GrowXml(Path.Combine(target, "StatisticsConfig.xml"), "Item", factor, (_, _) => { });
        GrowXml(Path.Combine(target, "Upgrade.xml"), "Role", factor, (_, _) => { });
        // Copies serve no hero type of their own (99 is none), as a hero may have only one camera record.
        GrowXml(Path.Combine(target, "CameraConfig.xml"), "CameraConfig", factor, (e, _) => e.SetAttributeValue("heros", "99"));
        GrowXml(Path.Combine(target, "Skills", "BuffEffectLists.xml"), "BuffEffect", factor,
            (e, c) => e.SetAttributeValue("index", ((int)e.Attribute("index")! + (c * 1000)).ToString(CultureInfo.InvariantCulture)));
        GrowXml(Path.Combine(target, "Skills", "Summons.xml"), "Unit", factor, (e, c) => e.SetAttributeValue("name", (string?)e.Attribute("name") + Suffix(c)));
        GrowSkills(target, factor);
        GrowMaps(target, factor);
        return target;
    }

    // The sample's files hold their text as UTF-8 (Chinese included), not as \u escapes: the grown copies
    // are written the same way, so they are the same kind of file, only longer.
    private static readonly System.Text.Json.JsonSerializerOptions AsWritten = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string Suffix(int copy) => copy.ToString("D3", CultureInfo.InvariantCulture);

    private static void GrowData(string root, int factor)
    {
        var index = JsonNode.Parse(File.ReadAllText(Path.Combine(root, "index.json")))!;
        var dataPath = Path.Combine(root, "data.json");
        var data = JsonNode.Parse(File.ReadAllText(dataPath))!.AsObject();
        foreach (var (name, table) in data)
        {
            var indexes = index["tableIndexDic"]![name];
            var keyed = new HashSet<string>(StringComparer.Ordinal);
            if (indexes is not null)
            {
                foreach (var column in indexes["uniqueList"]?.AsArray() ?? [])
                {
                    keyed.Add(column!.GetValue<string>());
                }
                foreach (var composite in indexes["compositeList"]?.AsArray() ?? [])
                {
                    foreach (var column in composite!.AsArray())
                    {
                        keyed.Add(column!.GetValue<string>());
                    }
                }
            }
            Repeat(table!.AsObject(), factor, keyed, numeric: false);
        }
        File.WriteAllText(dataPath, data.ToJsonString(AsWritten));
    }

    private static void GrowTable(string path, int factor, string[] keyColumns, bool numeric = false)
    {
        var table = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Repeat(table, factor, [.. keyColumns], numeric);
        File.WriteAllText(path, table.ToJsonString(AsWritten));
    }

    private static void Repeat(JsonObject table, int factor, HashSet<string> keyed, bool numeric)
    {
        var header = table["header"]!.AsArray().Select(h => h!.GetValue<string>()).ToList();
        var rows = table["data"]!.AsArray();
        var original = rows.Select(r => r!.AsArray().Select(c => c!.GetValue<string>()).ToArray()).ToList();
        // A key with a copy's suffix can equal another row's key (row "2" of copy 1 is "2001", and so may be
        // a row of the sample): every key a column holds is kept, and a taken one grows a "0" until it is free.
        var taken = new Dictionary<int, HashSet<string>>();
        for (var i = 0; i < header.Count; i++)
        {
            if (keyed.Contains(header[i]))
            {
                taken[i] = [.. original.Where(cells => i < cells.Length).Select(cells => cells[i])];
            }
        }
        for (var copy = 1; copy < factor; copy++)
        {
            foreach (var cells in original)
            {
                var row = new JsonArray();
                for (var i = 0; i < cells.Length; i++)
                {
                    var cell = cells[i];
                    if (i < header.Count && keyed.Contains(header[i]))
                    {
                        cell = numeric
                            ? (int.Parse(cell, CultureInfo.InvariantCulture) + (copy * 100000)).ToString(CultureInfo.InvariantCulture)
                            : cell + Suffix(copy);
                        while (!taken[i].Add(cell))
                        {
                            cell += "0";
                        }
                    }
                    row.Add(cell);
                }
                rows.Add(row);
            }
        }
    }

    private static void GrowXml(string path, string element, int factor, Action<XElement, int> change)
    {
        var document = XDocument.Load(path);
        foreach (var record in document.Descendants(element).ToList())
        {
            for (var copy = factor - 1; copy >= 1; copy--)
            {
                var clone = new XElement(record);
                change(clone, copy);
                record.AddAfterSelf(clone);
            }
        }
        document.Save(path);
    }

    private static void GrowSkills(string root, int factor)
    {
        var listPath = Path.Combine(root, "Skills", "SkillLists.xml");
        var list = XDocument.Load(listPath);
        var skills = list.Descendants("Skill").ToList();
        // A copy's number can be another skill's own (skill 33's first copy would be 133, which the sample
        // lists): every number the list holds is kept, and a taken one moves up until it is free.
        var taken = skills.Select(s => (int)s.Attribute("index")!).ToHashSet();
        foreach (var skill in skills)
        {
            var name = (string)skill.Attribute("name")!;
            var index = (int)skill.Attribute("index")!;
            for (var copy = 1; copy < factor; copy++)
            {
                var copyName = name + Suffix(copy);
                var copyIndex = index + (copy * 100);
                while (!taken.Add(copyIndex))
                {
                    copyIndex++;
                }
                File.Copy(Path.Combine(root, "Skills", name + ".xml"), Path.Combine(root, "Skills", copyName + ".xml"));
                skill.Parent!.Add(new XElement("Skill", new XAttribute("index", copyIndex), new XAttribute("name", copyName)));
            }
        }
        list.Save(listPath);
    }

    private static void GrowMaps(string root, int factor)
    {
        foreach (var map in Directory.EnumerateFiles(Path.Combine(root, "Map")).ToList())
        {
            var info = JsonNode.Parse(File.ReadAllText(map))!.AsObject();
            var id = info["id"]!.GetValue<int>();
            for (var copy = 1; copy < factor; copy++)
            {
                info["id"] = id + (copy * 1000);
                File.WriteAllText(Path.Combine(root, "Map", (id + (copy * 1000)).ToString(CultureInfo.InvariantCulture) + ".json"), info.ToJsonString(AsWritten));
            }
        }
    }
}
