using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

// The figures of the detail view and the upgrade show, from the hero's "UIUpgrade" rows.
public sealed partial class UIRobotFactory
{
    public const int FirstWeaponLine = 7;
    public const int FirstSkillLine = 11;
    public const int ShowLines = 6;

    /// <summary>One base value reference of the shown hero ("Weapon:…", "Summon:…", "Skill:…", "Hero:…") as text; the empty text for any other.</summary>
    public string GetRoleBaseValue(string configId) => RoleValue(configId, level: null);

    /// <summary>The "value" of the first property named <paramref name="weaponAttribute"/> of the weapon; 0 when there is none.</summary>
    public static float GetWeaponBaseValue(WeaponCategory category, string weaponAttribute)
    {
        var weapon = ConfigManager.Instance.GetDataConfig().GetWeaponInfo(category);
        return weapon != null && weapon.paramList.TryGetValue(weaponAttribute, out var text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    /// <summary>The display text of an expression over the base values, and its increment (none: the base values do not level).</summary>
    public string[] GetLevelCount(string? configId, string? dataType) =>
        UpgradeFigures.Evaluate(configId, GetRoleBaseValue) is { } value ? [UpgradeFigures.Display(value, dataType), string.Empty] : [string.Empty, string.Empty];

    /// <summary>
    /// An expression at the hero's level and the change the next level brings: each reference takes the value
    /// the upgrade table gives it at that level (its base value where the table leaves it alone).
    /// </summary>
    public string[] GetLevelCount(string? configId, string? dataType, int level)
    {
        var now = UpgradeFigures.Evaluate(configId, r => RoleValue(r, level));
        var next = HasLevel(level + 1) ? UpgradeFigures.Evaluate(configId, r => RoleValue(r, level + 1)) : null;
        return [now is { } v ? UpgradeFigures.Display(v, dataType) : string.Empty, UpgradeFigures.Increment(now, next, dataType)];
    }

    public static string GetDataTypeKey(int type) => UpgradeFigures.GetDataTypeKey(type);

    /// <summary>The three summary lines; the pass ends at the first row without a place.</summary>
    public void FillUIData(UpgradeConfig? upgradeConfig, List<UIUpgradeConfig> uiConfigList)
    {
        ArgumentNullException.ThrowIfNull(uiConfigList);
        foreach (var row in uiConfigList)
        {
            if (string.IsNullOrEmpty(row.uiId))
            {
                break;
            }

            var line = row.uiId switch
            {
                "1" => upGradeBar?.UpGradeAllAtkStr,
                "2" => upGradeBar?.UpGradeAllHpStr,
                "3" => upGradeBar?.UpGradeAllDefStr,
                _ => null,
            };
            if (line != null)
            {
                LobbyText.SetText(line, "hangar_upgradewhsnum", GetLevelCount(row.configId, "1")[0]);
            }
        }
    }

    /// <summary>The weapon pop-up's figure lines from the rows of places 7 to 10.</summary>
    public void FillWeaponFigures(IReadOnlyList<Label> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        foreach (var row in uiconfigList)
        {
            if (Place(row) is { } place and >= FirstWeaponLine and < FirstWeaponLine + 4 && !string.IsNullOrEmpty(row.dataTypeId))
            {
                SetLine(lines, place - FirstWeaponLine, row);
            }
        }
    }

    /// <summary>One figure line of skill <paramref name="id"/> (1 to 3) from one row; rows of other skills are ignored.</summary>
    public void SetAddNum(int id, UIUpgradeConfig uiConfig)
    {
        ArgumentNullException.ThrowIfNull(uiConfig);
        var first = FirstSkillLine + (id - 1) * 4;
        if (Place(uiConfig) is not { } place || place < first || place >= first + 4 || string.IsNullOrEmpty(uiConfig.dataTypeId) || upGradeBar == null)
        {
            return;
        }

        SetLine(upGradeBar.SkillInfoPropertyNum, (place - FirstSkillLine) % 4, uiConfig);
    }

    /// <summary>The six lines of the upgrade show: the figure at the hero's level and the next level's change.</summary>
    public List<string[]> ShowPairs(int level)
    {
        var pairs = new List<string[]>();
        for (var line = 1; line <= ShowLines; line++)
        {
            foreach (var row in uiconfigList.Where(r => Place(r) == line))
            {
                pairs.Add(GetLevelCount(row.configId, row.dataTypeId, level));
            }
        }

        return pairs;
    }

    internal static int? Place(UIUpgradeConfig row) =>
        int.TryParse(row.uiId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var place) ? place : null;

    private void SetLine(IReadOnlyList<Label> lines, int index, UIUpgradeConfig row)
    {
        if (index < 0 || index >= lines.Count)
        {
            return;
        }

        lines[index].SceneObject.SetActive(true);
        var type = int.TryParse(row.dataTypeId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 1;
        LobbyText.SetText(lines[index], GetDataTypeKey(type), GetLevelCount(row.configId, row.dataTypeId)[0]);
    }

    private UpgradeConfig? Upgrades() => m_config.GetDataConfig().GetUpgradeConfigByRoleID((Role.RoleType)currentRobotId);

    private bool HasLevel(int level) => Upgrades()?.m_LevelNum.ContainsKey(level) ?? false;

    // A reference at a level is the upgrade table's value there; without a level (or where the table does not
    // touch it) it is the base value.
    private string RoleValue(string reference, int? level)
    {
        if (level is { } at && Upgrades() is { } upgrades && upgrades.m_LevelNum.TryGetValue(at, out var values)
            && values.TryGetValue(reference.Trim(), out var num))
        {
            return num.allNum.ToString(CultureInfo.InvariantCulture);
        }

        var parts = reference.Trim().Split(':');
        try
        {
            return parts[0] switch
            {
                "Weapon" when parts.Length >= 2 && m_role is { weaponCategories.Count: > 0 } role =>
                    GetWeaponBaseValue(role.weaponCategories[0], parts[1]).ToString(CultureInfo.InvariantCulture),
                "Summon" when parts.Length >= 3 => UpgradeConfig.GetSummonsBaseValue(parts[1], parts[2]).ToString(CultureInfo.InvariantCulture),
                "Skill" when parts.Length >= 3 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var skill) =>
                    UpgradeConfig.GetSkillBaseValue(skill, parts[2]).ToString(CultureInfo.InvariantCulture),
                "Hero" when parts.Length >= 2 && m_role is { } hero && hero.allDatas.TryGetValue(parts[1], out var value) => value,
                _ => string.Empty,
            };
        }
        catch (ConfigException e)
        {
            Log.Error("UIRobotFactory: " + e.Message);
            return string.Empty;
        }
    }
}
