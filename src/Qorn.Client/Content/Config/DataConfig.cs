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
                var text = LoadFiles.LoadFile(string.Empty, name, ".xml");
                Load(kind, text);
            }
            IsLoaded = true;
        }
        catch (Exception e) when (e is ConfigException or FormatException or OverflowException or ArgumentException or KeyNotFoundException or InvalidDataException)
        {
            LastError = e.Message;
            Log.Error(e.Message);
        }
        yield return null;
    }

    /// <summary>Replaces one table from its text; faults carry the table's name.</summary>
    public void Load(DataConfigType kind, string text)
    {
        var name = configs_name[(int)kind];
        try
        {
            switch (kind)
            {
                case DataConfigType.Role: LoadRoleConfigData(text); break;
                case DataConfigType.Weapon: LoadWeaponConfigData(text); break;
                case DataConfigType.Skill: LoadSkillConfigData(text); break;
                case DataConfigType.Camera: LoadCameraConfigData(text); break;
                case DataConfigType.Misc: LoadMiscConfigData(text); break;
                case DataConfigType.Upgrade: LoadUpgradeConfigData(text); break;
                case DataConfigType.Statistics: LoadStatisticsConfigData(text); break;
            }
        }
        catch (ConfigException e) when (!e.Message.StartsWith(name + ":", StringComparison.Ordinal))
        {
            throw new ConfigException(name + ": " + e.Message, e);
        }
    }

    public void LoadRoleConfigData(string text)
    {
        roleConfigs = [];
        var root = Root(text, "RoleConfig");
        var roles = XmlRead.RequiredDescendant(root, "Roles");
        useRoleType = (Role.RoleType)XmlRead.AttrInt(roles, "use");
        foreach (var element in roles.Descendants("Role"))
        {
            var role = new Role.RoleConfig();
            role.Parse(element);
            roleConfigs.Add(role);
        }
    }

    public void LoadWeaponConfigData(string text)
    {
        m_WeaponInfos = [];
        var weapons = XmlRead.RequiredDescendant(Root(text, "WeaponConfig"), "Weapons");
        foreach (var element in weapons.Descendants("Weapon"))
        {
            m_WeaponInfos.Add(new WeaponInfo(element));
        }
    }

    public void LoadSkillConfigData(string text)
    {
        skillConfigList = [];
        var skills = XmlRead.RequiredDescendant(Root(text, "SkillConfig"), "Skills");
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

    public void LoadCameraConfigData(string text)
    {
        dirCameraConfigs = [];
        var root = Root(text, "CameraConfig");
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

    public void LoadUpgradeConfigData(string text)
    {
        UpgradeConfigs = [];
        foreach (var element in Root(text, "Upgrade").Descendants("Role"))
        {
            UpgradeConfigs.Add(new UpgradeConfig(element, this));
        }
    }

    public void LoadStatisticsConfigData(string text)
    {
        StatisticsConfig = [];
        foreach (var element in Root(text, "StatisticsConfig").Descendants("Item"))
        {
            StatisticsConfig.Add(new StatisticsConfig(element));
        }
    }

    public Role.RoleConfig? GetRoleConfig(Role.RoleType type) => roleConfigs.FirstOrDefault(r => r.type == type);

    public WeaponInfo? GetWeaponInfo(WeaponCategory category) => m_WeaponInfos.FirstOrDefault(w => w.category == category);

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
