using BehaviorTree;

namespace Qorn.Battle;

/// <summary>The reserved keys of a skill's blackboard and their typed reads and writes.</summary>
public static class SkillContextHelper
{
    public const string SkillTypeKey = "_skillType";
    public const string CharContextTypeKey = "_charContextType";
    public const string SkillStateKey = "_skillState";
    public const string MaxCDTimeKey = "_maxCDTime";
    public const string CurrentCDTimeKey = "_currentCDTime";
    public const string CurrentSaveNumberKey = "_currentSaveNumber";
    public const string ClickNumberKey = "_clickNumber";
    public const string FireNumberKey = "_fireNumber";
    public const string ReloadMsgKey = "_reloadMsg";
    public const string SkillMsgKey = "_skillMsg";
    public const string NetReleaseSkillKey = "_netReleaseSkill";
    public const string SkillReleaseUniqueIDKey = "_skillReleaseUniqueID";
    public const string ReleaseSkillDataKey = "ReleaseSkillData";
    public const string ReceiveReleaseSkillDataKey = "ReceiveReleaseSkillData";
    public const string LockEnemiesKey = "_lockEnemies";
    public const string SkillEffectsKey = "_skillEffects";
    public const string BeforeColliderObjKey = "_beforeColliderObj";
    public const string SkillBeginTimeKey = "_skillBeginTime";
    public const string SkillDisableSummonKey = "_skillDisableSummon";
    public const string SkillOperateKey = "_skillOperate";
    public const string SkillBreakKey = "_skillBreak";

    private const int ClickPending = 1;
    private const int ClickConsumed = 2;

    public static void SetValueByKey(Context context, string key, object? value) => context.Set(key, value);

    public static object? GetValueByKey(Context context, string key) => context.GetValue(key);

    public static string? GetStringByKey(Context context, string key) =>
        context.Has(key) && context.GetValue(key) is { } value ? value as string ?? string.Empty : null;

    public static bool CheckKey(Context context, string key) => context.Has(key);

    public static void SetSkillType(Context context, uint type) => context.Set(SkillTypeKey, type);

    public static uint GetSkillType(Context context) => context.GetUint(SkillTypeKey);

    public static void SetCharacterContext(Context context, CharacterContext? character) => context.Set(CharContextTypeKey, character);

    public static CharacterContext? GetCharacterContext(Context context) => context.GetValue(CharContextTypeKey) as CharacterContext;

    public static void SetSkillState(Context context, SkillStateType state) => context.Set(SkillStateKey, (uint)state);

    public static SkillStateType GetSkillState(Context context)
    {
        var value = context.GetUint(SkillStateKey);
        return value >= (uint)SkillStateType.SkillStateType_Count ? SkillStateType.SkillStateType_Unknow : (SkillStateType)value;
    }

    public static void SetMaxCDTime(Context context, float time) => context.Set(MaxCDTimeKey, time);

    public static float GetMaxCDTime(Context context) => context.GetFloat(MaxCDTimeKey);

    public static void SetCurrentCDTime(Context context, float time) => context.Set(CurrentCDTimeKey, time);

    public static float GetCurrentCDTime(Context context) => context.GetFloat(CurrentCDTimeKey);

    public static void SetCurrentSaveNumber(Context context, int number) => context.Set(CurrentSaveNumberKey, number);

    public static int GetCurrentSaveNumber(Context context) => context.GetInt(CurrentSaveNumberKey);

    public static void SetNetReleaseSkill(Context context, int verdict) => context.Set(NetReleaseSkillKey, verdict);

    public static int GetNetReleaseSkill(Context context) => context.GetInt(NetReleaseSkillKey, -1);

    public static void SetSkillReleaseUniqueID(Context context, List<uint>? ids) => context.Set(SkillReleaseUniqueIDKey, ids);

    public static List<uint>? GetSkillReleaseUniqueID(Context context) => context.Get<List<uint>>(SkillReleaseUniqueIDKey);

    public static void SetReleaseSkillData(Context context, byte[]? data) => context.Set(ReleaseSkillDataKey, data);

    public static byte[]? GetReleaseSkillData(Context context) => ReadBytes(context, ReleaseSkillDataKey);

    public static void SetReceiveReleaseSkillData(Context context, byte[]? data) => context.Set(ReceiveReleaseSkillDataKey, data);

    public static byte[]? GetReceiveReleaseSkillData(Context context) => ReadBytes(context, ReceiveReleaseSkillDataKey);

    public static void SetSkillLockEnemies(Context context, List<uint>? ids) => context.Set(LockEnemiesKey, ids);

    public static List<uint>? GetSkillLockEnemies(Context context) => context.Get<List<uint>>(LockEnemiesKey);

    public static void SetBeforeColliderObj(Context context, object? obj) => context.Set(BeforeColliderObjKey, obj);

    public static object? GetBeforeColliderObj(Context context) => context.GetValue(BeforeColliderObjKey);

    public static void SetSkillBeginTime(Context context, float time) => context.Set(SkillBeginTimeKey, time);

    public static float GetSkillBeginTime(Context context) => context.GetFloat(SkillBeginTimeKey);

    public static void SetSkillDisableSummon(Context context, string? text) => context.Set(SkillDisableSummonKey, text);

    public static string? GetSkillDisableSummon(Context context) => context.GetValue(SkillDisableSummonKey) as string;

    public static void SetOperate(Context context, List<int>? ids) => context.Set(SkillOperateKey, ids);

    public static List<int>? GetOperate(Context context) => context.Get<List<int>>(SkillOperateKey);

    public static void SetSkillBreak(Context context, bool broken) => context.Set(SkillBreakKey, broken);

    public static bool GetSkillBreak(Context context) => context.GetBool(SkillBreakKey);

    public static void ResetFireNumber(Context context) => context.Set(FireNumberKey, 0);

    public static void AddOnceFireNumber(Context context) => context.Set(FireNumberKey, GetFireNumber(context) + 1);

    public static int GetFireNumber(Context context) => context.GetInt(FireNumberKey);

    public static void SetReloadMsg(Context context) => context.Set(ReloadMsgKey, true);

    public static void ResetReloadMsg(Context context) => context.Set(ReloadMsgKey, false);

    public static bool GetReloadMsg(Context context) => context.GetBool(ReloadMsgKey);

    public static void SetSkillMsg(Context context, string skillKey) => context.Set(SkillMsgKey + skillKey, true);

    public static void ResetSkillMsg(Context context, string skillKey) => context.Set(SkillMsgKey + skillKey, false);

    public static bool GetSkillMsg(Context context, string skillKey) => context.GetBool(SkillMsgKey + skillKey);

    public static void AddSkillEffects(Context context, string name, string effect) => GetSkillEffects(context)[name] = effect;

    /// <summary>Takes the effect out: whoever reads it is the one who stops it.</summary>
    public static string? GetSkillEffect(Context context, string name)
    {
        var effects = GetSkillEffects(context);
        return effects.Remove(name, out var effect) ? effect : null;
    }

    public static Dictionary<string, string> GetSkillEffects(Context context)
    {
        if (context.Get<Dictionary<string, string>>(SkillEffectsKey) is { } effects)
        {
            return effects;
        }

        effects = new Dictionary<string, string>(StringComparer.Ordinal);
        context.Set(SkillEffectsKey, effects);
        return effects;
    }

    public static void SetSkillEffects(Context context, Dictionary<string, string>? effects) => context.Set(SkillEffectsKey, effects);

    public static void ResetSkillEffect(Context context) => GetSkillEffects(context).Clear();

    public static void ResetClickNumber(Context context)
    {
        var clicks = Clicks(context) ?? new Dictionary<int, int>();
        clicks.Clear();
        clicks[1] = ClickPending;
        context.Set(ClickNumberKey, clicks);
    }

    /// <summary>A further press counts only once the one before it was consumed.</summary>
    public static void AddClickNumber(Context context)
    {
        var clicks = Clicks(context);
        if (clicks == null)
        {
            clicks = [];
            context.Set(ClickNumberKey, clicks);
        }

        var index = 1;
        while (clicks.TryGetValue(index, out var state))
        {
            if (state == ClickPending)
            {
                return;
            }

            index++;
        }

        clicks[index] = ClickPending;
    }

    public static int GetClickNumberState(Context context, int index)
    {
        var clicks = Clicks(context);
        if (clicks == null || !clicks.TryGetValue(index, out var state))
        {
            return 0;
        }

        clicks[index] = ClickConsumed;
        return state;
    }

    public static int GetLastClickNumber(Context context)
    {
        var clicks = Clicks(context);
        if (clicks == null)
        {
            return 0;
        }

        var index = 1;
        while (clicks.TryGetValue(index, out var state))
        {
            if (state != ClickConsumed)
            {
                clicks[index] = ClickConsumed;
                return index;
            }

            index++;
        }

        return 0;
    }

    private static Dictionary<int, int>? Clicks(Context context) => context.Get<Dictionary<int, int>>(ClickNumberKey);

    private static byte[]? ReadBytes(Context context, string key)
    {
        var value = context.GetValue(key);
        return value switch
        {
            null => null,
            byte[] bytes => bytes,
            _ => throw new InvalidCastException($"The skill context value under \"{key}\" is not a byte array."),
        };
    }
}
