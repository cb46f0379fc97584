using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>What the hero info panels read from the tables, and the sprite names they show.</summary>
internal static class HeroInfoText
{
    /// <summary>
    /// A row by its key columns; a table the rule package lacks is logged and found empty, so a screen on a
    /// thinner package still opens.
    /// </summary>
    public static bool Find(object row, IReadOnlyList<string> columns, IReadOnlyList<string> values) =>
        Guarded(() => ConfData.Instance.GetData(row, columns, values));

    /// <summary>A row by its one key column (a unique index; the composite look-up above needs a composite one).</summary>
    public static bool Find(object row, string column, string value) => Guarded(() => ConfData.Instance.GetData(row, column, value));

    private static bool Guarded(Func<bool> find)
    {
        try
        {
            return find();
        }
        catch (ConfigException e)
        {
            Log.Error("hero choice: " + e.Message);
            return false;
        }
    }

    public static string Localized(string? key) => key is { Length: > 0 } ? StringFormat.LocalizationStringFormat(key).Text : string.Empty;

    /// <summary>A named sprite when it loads; a name without one leaves the image's own look.</summary>
    public static void SetSprite(Image? image, string? spriteName)
    {
        if (image != null && spriteName is { Length: > 0 } && Sprite(() => SpriteConfigHelper.GetSprite(spriteName)) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>A sprite from the sprite tables, or null when they lack it (or are not there at all).</summary>
    public static Sprite? Sprite(Func<object?> load)
    {
        try
        {
            return load() as Sprite;
        }
        catch (ConfigException e)
        {
            Log.Error("hero choice: " + e.Message);
            return null;
        }
    }

    public static HeroClassConfig? HeroClass(string? classType)
    {
        var row = new HeroClassConfig();
        return classType is { Length: > 0 } && Find(row, ConfData.GetFieldKey(typeof(HeroClassConfig), nameof(HeroClassConfig.classType)), classType) ? row : null;
    }

    public static WeaponInfoConfig? WeaponInfo(Role.RoleType hero, WeaponCategory category)
    {
        var row = new WeaponInfoConfig();
        var keys = ConfData.GetFieldKeys(typeof(WeaponInfoConfig), nameof(WeaponInfoConfig.RoleID), nameof(WeaponInfoConfig.WeaponID));
        return Find(row, keys, ConfData.MakeValues((int)hero, (int)category)) ? row : null;
    }

    public static SkillInfoConfig? SkillInfo(Role.RoleType hero, int skillId)
    {
        var row = new SkillInfoConfig();
        var keys = ConfData.GetFieldKeys(typeof(SkillInfoConfig), nameof(SkillInfoConfig.roleId), nameof(SkillInfoConfig.skillId));
        return Find(row, keys, ConfData.MakeValues((int)hero, skillId)) ? row : null;
    }

    /// <summary>
    /// Weapon name, description and icon, then one skill row per entry of the hero's skill list (found by place,
    /// from 1); rows past the hero's skills keep what they showed.
    /// </summary>
    public static void FillWeaponAndSkills(Role.RoleType hero, Label? weaponName, Label? weaponDesc, Image? weaponIcon, IReadOnlyList<ISkillDetailRow?> skillItems)
    {
        var tables = ConfigManager.Instance.GetDataConfig();
        var role = tables.GetRoleConfig(hero);
        if (role?.weaponCategories is [var category, ..])
        {
            SetSprite(weaponIcon, tables.GetWeaponInfo(category)?.iconName);
            if (WeaponInfo(hero, category) is { } weapon)
            {
                LobbyText.SetText(weaponName, "choosehero_weaponname", Localized(weapon.NameID));
                LobbyText.SetText(weaponDesc, "choosehero_weapondesc", Localized(weapon.DescID));
            }
        }

        FillSkills(hero, skillItems);
    }

    /// <summary>The skill rows alone: only the number of entries in the hero's skill list counts, not their values.</summary>
    public static void FillSkills(Role.RoleType hero, IReadOnlyList<ISkillDetailRow?> skillItems)
    {
        var skills = ConfigManager.Instance.GetDataConfig().GetRoleConfig(hero)?.skillList.Count ?? 0;
        for (var i = 0; i < skills && i < skillItems.Count; i++)
        {
            if (skillItems[i] is { } item && SkillInfo(hero, i + 1) is { } info)
            {
                item.SetParam(info);
            }
        }
    }

    public static void FillSkillRow(SkillInfoConfig skillInfo, Label? skillName, string nameKey, Label? skillDesc, string descKey, Image? skillIcon)
    {
        ArgumentNullException.ThrowIfNull(skillInfo);
        LobbyText.SetText(skillName, nameKey, Localized(skillInfo.name));
        LobbyText.SetText(skillDesc, descKey, Localized(skillInfo.desc));
        SetSprite(skillIcon, skillInfo.icon);
    }
}
