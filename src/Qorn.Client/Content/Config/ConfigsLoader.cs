using System.Collections;
using System.Xml;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// Loads the configuration of the rule package into the stores the battle reads: skill texts, buff
/// effects, summon configurations, the four operate-rule tables, the sensitive words and the JSON data
/// tables, in that order. The first fault stops the load; <see cref="LastError"/> names the file and the
/// row or element, and the task ends (it never hangs).
/// </summary>
public sealed class ConfigsLoader : Behaviour
{
    public const string ObjectName = "LoadConfigsObj";

    /// <summary>
    /// The resource front end's text-asset load (bundle, asset, callback with the text or null); the
    /// sensitive-word step uses it. Until the front end is started the word list is empty.
    /// </summary>
    public static Func<string, string, Action<string?>, IEnumerator>? LoadTextAsset { get => S.LoadTextAsset; set => S.LoadTextAsset = value; }

    public string? LastError { get; private set; }

    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && LastError is null;

    /// <summary>The loader on the object "LoadConfigsObj", made when there is none.</summary>
    public static ConfigsLoader FindOrCreate()
    {
        var holder = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
        return holder.GetComponent<ConfigsLoader>() ?? holder.AddComponent<ConfigsLoader>();
    }

    protected override void Start()
    {
        if (SceneObject.Transform.Parent is null)
        {
            SceneObject.KeepAcrossSceneLoads(SceneObject);
        }
    }

    public IEnumerator LoadAllConfigs()
    {
        LastError = null;
        IsDone = false;
        IEnumerator[] steps = [LoadSkillListConfig(), LoadBuffEffectConfig(), LoadSummonsConfig(), LoadOperateConfigs(), LoadSensitiveWord(), LoadDataAndIndex()];
        foreach (var step in steps)
        {
            yield return step;
            if (LastError is not null)
            {
                Log.Error("Configuration load stopped: " + LastError);
                break;
            }
        }
        IsDone = true;
    }

    public IEnumerator LoadSkillListConfig()
    {
        string? text = null;
        if (!Try("Skills/SkillLists", () => text = LoadFiles.LoadFile("Skills", "SkillLists", ".xml")))
        {
            yield break;
        }
        yield return LoadSkillListConfigData(text!);
    }

    /// <summary>Stores the XML text of every listed skill below the bound, one frame per stored skill (as many as the frame's work budget allows).</summary>
    public IEnumerator LoadSkillListConfigData(string text)
    {
        List<(int Index, string Name, XElement Element)>? entries = null;
        if (!Try("Skills/SkillLists", () =>
            {
                var root = XmlRead.Root(XmlRead.Parse(text, "Skills/SkillLists"), "Skills/SkillLists");
                DataConfigsManager.Instance.ClearSkillConfig();
                entries = [.. root.Descendants("Skill").Select(e => (XmlRead.AttrInt(e, "index"), XmlRead.AttrOrEmpty(e, "name").Trim(), e))];
            }))
        {
            yield break;
        }
        foreach (var (index, name, element) in entries!)
        {
            if (index >= (int)Skill.enSkillType.MaxNumber)
            {
                continue;
            }
            if (!Try("Skills/SkillLists", () =>
                {
                    // Kept as the package's bytes: a skill's text is made when a battle first loads that skill.
                    var skill = LoadFiles.LoadFileUtf8("Skills", name);
                    if (!DataConfigsManager.Instance.skillConfigList.TryAdd((Skill.enSkillType)index, skill))
                    {
                        throw XmlRead.Error(element, $"the skill {index} is listed twice.");
                    }
                }))
            {
                yield break;
            }
            if (EngineWorld.Current.FrameWorkSpent)
            {
                yield return null;
            }
        }
    }

    public IEnumerator LoadBuffEffectConfig()
    {
        Try("Skills/BuffEffectLists", () => ReadBuffEffects(XmlRead.Parse(LoadFiles.LoadFileUtf8("Skills", "BuffEffectLists"), "Skills/BuffEffectLists")));
        if (EngineWorld.Current.FrameWorkSpent)
        {
            yield return null;
        }
    }

    public void LoadBuffEffectConfigData(string text) => ReadBuffEffects(XmlRead.Parse(text, "Skills/BuffEffectLists"));

    private void ReadBuffEffects(XDocument document)
    {
        var root = XmlRead.Root(document, "Skills/BuffEffectLists");
        var store = DataConfigsManager.Instance;
        store.ClearBuffEffect();
        foreach (var element in root.Descendants("BuffEffect"))
        {
            var effect = new BuffEffect { index = XmlRead.AttrInt(element, "index"), name = XmlRead.AttrOrEmpty(element, "name").Trim() };
            if (!store.buffEffectList.TryAdd(effect.index, effect))
            {
                throw XmlRead.Error(element, $"the buff effect {effect.index} is listed twice.");
            }
        }
    }

    public IEnumerator LoadSummonsConfig()
    {
        Try("Skills/Summons", () => ReadSummons(read => XmlRead.ForEachRecord(LoadFiles.LoadFileUtf8("Skills", "Summons"), "Skills/Summons", null, "Unit", read)));
        if (EngineWorld.Current.FrameWorkSpent)
        {
            yield return null;
        }
    }

    public void LoadSummonsConfigData(string text) => ReadSummons(read => XmlRead.ForEachRecord(text, "Skills/Summons", null, "Unit", read));

    // Read one unit element at a time, as the hero and weapon tables are: the table's tree never stands whole
    // while the configurations are made (each collection meanwhile carried it). The store takes the units
    // once the whole text has read well, so a table found faulty leaves it with none of them.
    private static void ReadSummons(Func<Action<XElement>, bool> units)
    {
        var store = DataConfigsManager.Instance;
        store.ClearSummonConfig();
        var read = new List<(string Type, string Name, BaseSummonConfig Config)>();
        var seen = new HashSet<(string Type, string Name)>();
        units(unit =>
        {
            var name = XmlRead.AttrOrEmpty(unit, "name");
            var type = XmlRead.AttrOrEmpty(unit, "type");
            BaseSummonConfig config = new();
            if (unit.Element("Attribute") is { } attribute)
            {
                config = type switch
                {
                    "UAV" => new MedicAircraftConfig(),
                    "UfoAircraft" => new UfoAircraftConfig(),
                    _ => config,
                };
                config.m_name = name;
                config.m_type = type;
                config.LoadCustomizeConfig(attribute);
            }
            if (unit.Element("States") is { } states)
            {
                config.LoadStates(states);
            }
            if (unit.Element("Conditions") is { } conditions)
            {
                config.LoadConditions(conditions);
            }
            if (Enum.IsDefined(typeof(SummonsType), "SummonsType_" + type))
            {
                config.m_summon_type = Enum.Parse<SummonsType>("SummonsType_" + type);
            }
            config.m_name = name;
            config.m_type = type;
            if (!seen.Add((type, name)))
            {
                throw XmlRead.Error(unit, $"the summon '{type}/{name}' is listed twice.");
            }
            read.Add((type, name, config));
        });
        foreach (var (type, name, config) in read)
        {
            store.AddSummonConfig(type, name, config);
        }
    }

    public IEnumerator LoadOperateConfigs()
    {
        (string File, OperateRule Table)[] tables =
        [
            ("SkillPushOperateRuleTable", SkillPushOperate.Instance),
            ("SkillCheckOperateRuleTable", SkillCheckOperate.Instance),
            ("SkillReleaseOperateRuleTable", SkillReleaseOperate.Instance),
            ("BuffOperateRuleTable", BuffOperate.Instance),
        ];
        foreach (var (file, table) in tables)
        {
            if (!Try("OperateRuleTable/" + file, () => table.Load(LoadFiles.LoadFileUtf8("OperateRuleTable", file).Span)))
            {
                yield break;
            }
            if (EngineWorld.Current.FrameWorkSpent)
            {
                yield return null;
            }
        }
    }

    public IEnumerator LoadSensitiveWord()
    {
        string? words = null;
        if (LoadTextAsset is { } load)
        {
            yield return load("sensitiveword", "sensitive_word", text => words = text);
        }
        if (words is null)
        {
            // Nicknames are then checked against no words; better than a start-up that never ends.
            Log.Warning("Sensitive words: the asset \"sensitive_word\" of the bundle \"sensitiveword\" did not load; no word is filtered.");
        }
        LoadSensitiveWordConfigData(words ?? string.Empty);
        if (EngineWorld.Current.FrameWorkSpent)
        {
            yield return null;
        }
    }

    public void LoadSensitiveWordConfigData(string text) => DataConfigsManager.Instance.SetIllegalKeyWords(text);

    public IEnumerator LoadDataAndIndex()
    {
        Try("data/index", () =>
        {
            var data = ConfData.Instance;
            data.Clear();
            data.Load(LoadFiles.LoadFileUtf8(string.Empty, "data"), LoadFiles.LoadFileUtf8(string.Empty, "index"));
        });
        if (EngineWorld.Current.FrameWorkSpent)
        {
            yield return null;
        }
    }

    /// <summary>Runs one parsing step; a fault of the data becomes <see cref="LastError"/> with the file named.</summary>
    private bool Try(string file, System.Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is ConfigException or XmlException or InvalidDataException or FormatException or ArgumentException or KeyNotFoundException)
        {
            LastError = e.Message.StartsWith(file, StringComparison.Ordinal) ? e.Message : file + ": " + e.Message;
            return false;
        }
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Func<string, string, Action<string?>, IEnumerator>? LoadTextAsset { get; set; }
    }
}
