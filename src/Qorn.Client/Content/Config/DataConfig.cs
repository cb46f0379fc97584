using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Xml.Linq;
using Qorn.Content;

namespace QORN;

/// <summary>
/// The seven XML tables: heroes, weapons, skill levels, cameras, miscellaneous settings, upgrades and
/// statistics, loaded in that order from the rule package after the configuration loader has run.
/// </summary>
public sealed class DataConfig : Behaviour
{
    public enum DataConfigType
    {
        None = 0,
        Role = 1,
        Weapon = 2,
        Skill = 3,
        Camera = 4,
        Misc = 5,
        Upgrade = 6,
        Statistics = 7,
        DataConfigType_Number = 8,
    }

    public readonly string[] configs_name = ["", "RoleConfig", "WeaponConfig", "SkillConfig", "CameraConfig", "MiscConfig", "Upgrade", "StatisticsConfig"];

    public Role.RoleType useRoleType;
    public List<Role.RoleConfig> roleConfigs = [];
    public List<WeaponInfo> m_WeaponInfos = [];
    public List<SkillConfig> skillConfigList = [];
    public List<UpgradeConfig> UpgradeConfigs = [];
    public List<StatisticsConfig> StatisticsConfig = [];
    public Dictionary<Role.RoleType, CameraConfig> dirCameraConfigs = [];
    public DeadCameraMoveParams deadCameraMoveParams = new();
    public MiscConfig miscConfig = new();

    /// <summary>Why the last <see cref="Initialize"/> stopped (naming the table and element), or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>True once every table has loaded.</summary>
    public bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        if (SceneObject.Transform.Parent is null)
        {
            SceneObject.KeepAcrossSceneLoads(SceneObject);
        }
    }

    /// <summary>Loads every table within one frame, then waits one frame. The first fault stops the load.</summary>
    public IEnumerator Initialize()
    {
        LastError = null;
        IsLoaded = false;
        try
        {
            for (var kind = DataConfigType.None; kind < DataConfigType.DataConfigType_Number; kind++)
            {
                var name = configs_name[(int)kind];
                if (name.Length == 0)
                {
                    continue;
                }
                Load(kind, LoadFiles.LoadFileUtf8(string.Empty, name));
            }
            IsLoaded = true;
        }
        catch (Exception e) when (e is ConfigException or FormatException or OverflowException or ArgumentException or KeyNotFoundException or InvalidDataException)
        {
            LastError = e.Message;
            Log.Error(e.Message);
        }
        if (EngineWorld.Current.FrameWorkSpent)
        {
            yield return null;
        }
    }

    /// <summary>Replaces one table from its text; faults carry the table's name.</summary>
    public void Load(DataConfigType kind, string text) =>
        Load(kind, table => XmlRead.Parse(text, table), () => text, Records(text));

    /// <summary>
    /// The same from the table's UTF-8 bytes, parsed as they are: a grown table's text would be one large
    /// string per start-up for the collector to reclaim.
    /// </summary>
    public void Load(DataConfigType kind, ReadOnlyMemory<byte> utf8) =>
        Load(kind, table => XmlRead.Parse(utf8, table), () => System.Text.Encoding.UTF8.GetString(utf8.Span), Records(utf8));

    /// <summary>Hands each record element of a table's list to a reader, as <see cref="XmlRead"/> streams them.</summary>
    private delegate bool RecordStream(string table, string list, string record, Action<XElement> read, Action<XElement>? listStart = null);

    private static RecordStream Records(string text) => (table, list, record, read, start) => XmlRead.ForEachRecord(text, table, list, record, read, start);

    private static RecordStream Records(ReadOnlyMemory<byte> utf8) => (table, list, record, read, start) => XmlRead.ForEachRecord(utf8, table, list, record, read, start);

    private void Load(DataConfigType kind, Func<string, XDocument> parse, Func<string> text, RecordStream records)
    {
        var name = configs_name[(int)kind];
        XElement Root() => XmlRead.Root(parse(name), name);
        try
        {
            switch (kind)
            {
                case DataConfigType.Role: LoadRoleConfig(Root, records, name); break;
                case DataConfigType.Weapon: LoadWeaponConfig(Root, records, name); break;
                case DataConfigType.Skill: LoadSkillConfig(Root); break;
                case DataConfigType.Camera: LoadCameraConfig(Root); break;
                case DataConfigType.Misc: LoadMiscConfigData(text()); break;
                case DataConfigType.Upgrade: LoadUpgradeConfig(Root); break;
                case DataConfigType.Statistics: LoadStatisticsConfig(Root); break;
            }
        }
        catch (ConfigException e) when (!e.Message.StartsWith(name + ":", StringComparison.Ordinal))
        {
            throw new ConfigException(name + ": " + e.Message, e);
        }
    }

    public void LoadRoleConfigData(string text) =>
        LoadRoleConfig(() => Root(text, "RoleConfig"), Records(text), "RoleConfig");

    // Read one hero element at a time, as the weapon table is (see LoadWeaponConfig).
    private void LoadRoleConfig(Func<XElement> document, RecordStream records, string table)
    {
        roleConfigs = [];
        var streamed = roleConfigs;
        void Read(XElement element)
        {
            var role = new Role.RoleConfig();
            role.Parse(element);
            streamed.Add(role);
        }
        bool found;
        try
        {
            found = records(table, "Roles", "Role", Read, list => useRoleType = (Role.RoleType)XmlRead.AttrInt(list, "use"));
        }
        catch
        {
            // As for weapons: a table found faulty as it streams keeps none of the heroes read before.
            roleConfigs = [];
            throw;
        }
        if (found)
        {
            return;
        }
        var roles = XmlRead.RequiredDescendant(document(), "Roles");
        useRoleType = (Role.RoleType)XmlRead.AttrInt(roles, "use");
        foreach (var element in roles.Descendants("Role"))
        {
            Read(element);
        }
    }

    public void LoadWeaponConfigData(string text) =>
        LoadWeaponConfig(() => Root(text, "WeaponConfig"), Records(text), "WeaponConfig");

    // The weapon table is the largest: its records are read one weapon element at a time, so the whole
    // tree never stands while they are made (each collection then would carry it). A table without its
    // list is read as a document, which names what is missing.
    private void LoadWeaponConfig(Func<XElement> document, RecordStream records, string table)
    {
        m_WeaponInfos = [];
        var source = new WeaponElementSource(document);
        var weapons = m_WeaponInfos;
        bool streamed;
        try
        {
            streamed = records(table, "Weapons", "Weapon", element => weapons.Add(new WeaponInfo(element, source, weapons.Count)));
        }
        catch
        {
            // The text is checked as it streams: a table found faulty keeps none of the weapons read before.
            m_WeaponInfos = [];
            throw;
        }
        if (streamed)
        {
            return;
        }
        foreach (var element in WeaponElementSource.Weapons(document()))
        {
            m_WeaponInfos.Add(new WeaponInfo(element, source, m_WeaponInfos.Count));
        }
    }

    public void LoadSkillConfigData(string text) => LoadSkillConfig(() => Root(text, "SkillConfig"));

    private void LoadSkillConfig(Func<XElement> document)
    {
        skillConfigList = [];
        var root = document();
        var skills = XmlRead.RequiredDescendant(root, "Skills");
        foreach (var node in skills.Nodes())
        {
            if (node is not XElement element)
            {
                throw XmlRead.Error(skills, $"holds a {node.NodeType} node; only elements are allowed.");
            }
            var type = XmlRead.AttrInt(element, "Type");
            if (!Enum.IsDefined((Skill.enSkillType)type))
            {
                continue;
            }
            var config = new SkillConfig();
            config.LoadConfig(element);
            skillConfigList.Add(config);
        }
    }

    public void LoadCameraConfigData(string text) => LoadCameraConfig(() => Root(text, "CameraConfig"));

    private void LoadCameraConfig(Func<XElement> document)
    {
        dirCameraConfigs = [];
        var root = document();
        foreach (var element in root.Descendants("CameraConfig"))
        {
            var config = new CameraConfig();
            config.Load(element);
            foreach (var piece in XmlRead.Attr(element, "heros").Split(','))
            {
                var number = XmlRead.Int(piece.Trim(), element, "heros");
                var type = (Role.RoleType)number;
                if (!Enum.IsDefined(type))
                {
                    continue;
                }
                if (!dirCameraConfigs.TryAdd(type, config))
                {
                    throw XmlRead.Error(element, $"the hero type {number} already has a camera record.");
                }
            }
        }
        deadCameraMoveParams = new DeadCameraMoveParams();
        deadCameraMoveParams.Parse(root);
    }

    public void LoadMiscConfigData(string text)
    {
        miscConfig = new MiscConfig();
        miscConfig.Load(text);
    }

    public void LoadUpgradeConfigData(string text) => LoadUpgradeConfig(() => Root(text, "Upgrade"));

    private void LoadUpgradeConfig(Func<XElement> document)
    {
        UpgradeConfigs = [];
        var root = document();
        // Every levelled value looks up its hero's and weapon's records: while the upgrades are read, those
        // lookups go through an index of the tables as they stand instead of a walk along each list.
        _upgradeLoadIndex = new RecordIndex(roleConfigs, m_WeaponInfos);
        try
        {
            foreach (var element in root.Descendants("Role"))
            {
                UpgradeConfigs.Add(new UpgradeConfig(element, this));
            }
        }
        finally
        {
            _upgradeLoadIndex = null;
        }
    }

    private RecordIndex? _upgradeLoadIndex;

    /// <summary>The first hero record of each type and weapon record of each category, as the list walks find them.</summary>
    private sealed class RecordIndex
    {
        private readonly Dictionary<Role.RoleType, Role.RoleConfig> _roles = [];
        private readonly Dictionary<WeaponCategory, WeaponInfo> _weapons = [];

        public RecordIndex(List<Role.RoleConfig> roles, List<WeaponInfo> weapons)
        {
            foreach (var role in roles)
            {
                _roles.TryAdd(role.type, role);
            }
            foreach (var weapon in weapons)
            {
                _weapons.TryAdd(weapon.category, weapon);
            }
        }

        public Role.RoleConfig? FirstRole(Role.RoleType type) => _roles.GetValueOrDefault(type);

        public WeaponInfo? FirstWeapon(WeaponCategory category) => _weapons.GetValueOrDefault(category);
    }

    public void LoadStatisticsConfigData(string text) => LoadStatisticsConfig(() => Root(text, "StatisticsConfig"));

    private void LoadStatisticsConfig(Func<XElement> document)
    {
        StatisticsConfig = [];
        var root = document();
        foreach (var element in root.Descendants("Item"))
        {
            StatisticsConfig.Add(new StatisticsConfig(element));
        }
    }

    public Role.RoleConfig? GetRoleConfig(Role.RoleType type) =>
        _upgradeLoadIndex is { } index ? index.FirstRole(type) : roleConfigs.FirstOrDefault(r => r.type == type);

    public WeaponInfo? GetWeaponInfo(WeaponCategory category) =>
        _upgradeLoadIndex is { } index ? index.FirstWeapon(category) : m_WeaponInfos.FirstOrDefault(w => w.category == category);

    public SkillConfig? GetSkillConfig(Skill.enSkillType skill_type, int skill_level) =>
        skillConfigList.FirstOrDefault(s => s.type == skill_type && s.level == skill_level);

    /// <summary>The camera record of the hero type, else the record of <see cref="Role.RoleType.None"/>; neither is an error.</summary>
    public CameraConfig GetCameraConfig(Role.RoleType roleType) =>
        dirCameraConfigs.TryGetValue(roleType, out var config) ? config
        : dirCameraConfigs.TryGetValue(Role.RoleType.None, out var fallback) ? fallback
        : throw new KeyNotFoundException($"No camera record serves the hero type {roleType}, and none serves None.");

    /// <summary>The last upgrade record of the hero type in file order; records without a hero record are passed over.</summary>
    public UpgradeConfig? GetUpgradeConfigByRoleID(Role.RoleType roleId) => UpgradeConfigs.LastOrDefault(u => u.m_role?.type == roleId);

    public static Dictionary<string, string> GetPropertyKeyValuePairs(XElement element) => XmlRead.Properties(element);

    public static Vector3 GetVector3(string text)
    {
        var parts = text.Split(',');
        return new Vector3(
            float.Parse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture),
            float.Parse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture));
    }

    private static XElement Root(string text, string table) => XmlRead.Root(XmlRead.Parse(text, table), table);
}
