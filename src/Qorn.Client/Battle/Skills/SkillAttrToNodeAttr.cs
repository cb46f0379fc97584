using System.Globalization;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Number attributes of skill nodes: a decimal number, or the name of a skill attribute, so that one
/// value in the skill's attribute list changes every node that names it.
/// </summary>
public static class SkillAttrToNodeAttr
{
    public static float GetFloatByString(Context context, string? text)
    {
        ArgumentNullException.ThrowIfNull(context);
        return text == null ? 0f : GetFloatByKey(context, text.Length > 0 ? new ContextKey<string?>(text) : null, text);
    }

    /// <summary>
    /// The text under the key when the context holds it, else <paramref name="text"/> itself, parsed; text that is
    /// no decimal number gives 0. A value under the key that is not text is a fault of the skill and throws.
    /// </summary>
    public static float GetFloatByKey(Context context, ContextKey<string?>? key, string text)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(text);
        if (key != null && context.TryGet(key, out var stored))
        {
            text = stored ?? string.Empty;
        }

        return float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    public static int GetIntByString(Context context, string? text) => (int)GetFloatByString(context, text);

    public static short GetShortByString(Context context, string? text) => (short)GetFloatByString(context, text);

    /// <summary>
    /// Stores a skill attribute, replaced by the hero's levelled value when the upgrade table has one for
    /// that skill and key at the hero's level (or the nearest level below). Without player data the text of
    /// the skill file stands; a player without that hero counts as level 1.
    /// </summary>
    /// <remarks>
    /// An upgrade row is an increment over the skill file's own value, but the upgrade table has already
    /// applied it: what it answers is the whole value at that level. So the answer replaces the attribute and
    /// is never added to it; adding would count the base twice, and a skill loaded again (a respawn) would
    /// climb with every load.
    /// </remarks>
    public static void ReplaceValueByLevelValue(Context context, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(key);
        if (LevelValue(context, key) is { } levelled)
        {
            value = ToText(levelled);
        }

        context.Set(new ContextKey<string?>(key), value);
    }

    private static float? LevelValue(Context context, string key)
    {
        if (SkillContextHelper.GetCharacterContext(context) is not { } character)
        {
            return null;
        }

        var upgrade = ConfigManager.Instance.GetDataConfig().GetUpgradeConfigByRoleID((Role.RoleType)character.CharacterId);
        if (upgrade == null || HeroLevel(character) is not { } level)
        {
            return null;
        }

        return upgrade.GetSkillValue((int)SkillContextHelper.GetSkillType(context), key, level) is float number ? number : null;
    }

    // None when the battle holds no data of the player at all; the account data of no one logged in has id 0.
    private static int? HeroLevel(CharacterContext character)
    {
        var users = QORNGameManager.Instance.GetUserDataContainer();
        var mine = SceneModule.Instance.IsLoaded ? users.GetMyAllData().m_player_id : 0;
        if ((mine == 0 || character.PlayerId != mine) && !users.Contains(character.PlayerId))
        {
            return null;
        }

        return users.GetHeroData(character.PlayerId, (int)character.CharacterId) is { } hero ? hero.m_hero_lv : 1;
    }

    /// <summary>Text of a number for the context: the invariant culture, so "0.5" never becomes "0,5".</summary>
    public static string ToText(float value) => value.ToString(CultureInfo.InvariantCulture);
}
