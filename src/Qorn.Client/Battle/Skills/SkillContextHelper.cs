/*
 * Gives a skill's context a fixed set of typed keys, so that tree nodes, skill code and the HUD
 * side agree on names and value types. Most methods are plain reads and writes of one key. The
 * click table and the effect table differ: they are mutable dictionaries kept in the context,
 * created when first needed and then changed in place. Some of their reads also change them,
 * taking an effect out or marking a click consumed. The class keeps no skill's state itself;
 * everything lives in the context passed in.
 */
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>The reserved keys of a skill's blackboard and their typed reads and writes.</summary>
public static class SkillContextHelper
{
    public static readonly ContextKey<uint> SkillTypeKey = new("_skillType");
    public static readonly ContextKey<CharacterContext?> CharContextTypeKey = new("_charContextType");

    /// <summary>A <see cref="SkillStateType"/> as its unsigned number.</summary>
    public static readonly ContextKey<uint> SkillStateKey = new("_skillState");
    public static readonly ContextKey<float> MaxCDTimeKey = new("_maxCDTime");
    public static readonly ContextKey<float> CurrentCDTimeKey = new("_currentCDTime");
    public static readonly ContextKey<int> CurrentSaveNumberKey = new("_currentSaveNumber");

    /// <summary>Click index to click state, 1 pending and 2 consumed.</summary>
    public static readonly ContextKey<Dictionary<int, int>?> ClickNumberKey = new("_clickNumber");
    public static readonly ContextKey<int> FireNumberKey = new("_fireNumber");
    public static readonly ContextKey<bool> ReloadMsgKey = new("_reloadMsg");

    /// <summary>Joined with a skill button's key ("skill1" to "skill3") it names that button's flag.</summary>
    public const string SkillMsgPrefix = "_skillMsg";

    /// <summary>-1 while the server has not answered, 1 accepted, 0 refused.</summary>
    public static readonly ContextKey<int> NetReleaseSkillKey = new("_netReleaseSkill");
    public static readonly ContextKey<List<uint>?> SkillReleaseUniqueIDKey = new("_skillReleaseUniqueID");
    public static readonly ContextKey<byte[]?> ReleaseSkillDataKey = new("ReleaseSkillData");
    public static readonly ContextKey<byte[]?> ReceiveReleaseSkillDataKey = new("ReceiveReleaseSkillData");
    public static readonly ContextKey<List<uint>?> LockEnemiesKey = new("_lockEnemies");

    /// <summary>Effect slot name to the instance id of the effect playing in it.</summary>
    public static readonly ContextKey<Dictionary<string, string>?> SkillEffectsKey = new("_skillEffects");
    public static readonly ContextKey<object?> BeforeColliderObjKey = new("_beforeColliderObj");
    public static readonly ContextKey<float> SkillBeginTimeKey = new("_skillBeginTime");
    public static readonly ContextKey<string?> SkillDisableSummonKey = new("_skillDisableSummon");

    /// <summary>Ids of the behaviour-switch entries the skill holds.</summary>
    public static readonly ContextKey<List<int>?> SkillOperateKey = new("_skillOperate");
    public static readonly ContextKey<bool> SkillBreakKey = new("_skillBreak");

    // The three buttons' flags are read by every operation check; other keys come only from odd events.
    private static readonly Dictionary<string, ContextKey<bool>> SkillMsgKeys = new[] { "skill1", "skill2", "skill3" }
        .ToDictionary(skillKey => skillKey, skillKey => new ContextKey<bool>(SkillMsgPrefix + skillKey), StringComparer.Ordinal);

    /// <summary>
    /// An index missing from the table has no constant of its own; GetClickNumberState answers 0
    /// for it.
    /// </summary>
    private const int ClickPending = 1;
    private const int ClickConsumed = 2;

    public static void SetValueByKey(Context context, string key, object? value) => context.Set(key, value);

    public static object? GetValueByKey(Context context, string key) => context.GetValue(key);

    /// <summary>
    /// Gives null when the key is absent or holds null, the text when it holds text, and an empty
    /// string when it holds a value of another type. A number stored under the key therefore reads
    /// as empty, not as its digits.
    /// </summary>
    public static string? GetStringByKey(Context context, string key) =>
        context.Has(key) && context.GetValue(key) is { } value ? value as string ?? string.Empty : null;

    public static bool CheckKey(Context context, string key) => context.Has(key);

    public static void SetSkillType(Context context, uint type) => context.Set(SkillTypeKey, type);

    public static uint GetSkillType(Context context) => context.Get(SkillTypeKey);

    /// <summary>
    /// The link from a skill to its hero. Without it SkillOperate finds no behaviour switch, and
    /// SkillAttrToNodeAttr keeps the skill file's own values instead of levelled ones, so it has to
    /// be set before attributes are stored.
    /// </summary>
    public static void SetCharacterContext(Context context, CharacterContext? character) => context.Set(CharContextTypeKey, character);

    public static CharacterContext? GetCharacterContext(Context context) => context.Get(CharContextTypeKey);

    public static void SetSkillState(Context context, SkillStateType state) => context.Set(SkillStateKey, (uint)state);

    public static SkillStateType GetSkillState(Context context)
    {
        // Numbers from the count upwards are not states and read as unknown: 10 gives End, 11
        // gives Unknow. The stored value is unsigned, so no lower bound is needed.
        var value = context.Get(SkillStateKey);
        return value >= (uint)SkillStateType.SkillStateType_Count ? SkillStateType.SkillStateType_Unknow : (SkillStateType)value;
    }

    public static void SetMaxCDTime(Context context, float time) => context.Set(MaxCDTimeKey, time);

    public static float GetMaxCDTime(Context context) => context.Get(MaxCDTimeKey);

    public static void SetCurrentCDTime(Context context, float time) => context.Set(CurrentCDTimeKey, time);

    public static float GetCurrentCDTime(Context context) => context.Get(CurrentCDTimeKey);

    public static void SetCurrentSaveNumber(Context context, int number) => context.Set(CurrentSaveNumberKey, number);

    public static int GetCurrentSaveNumber(Context context) => context.Get(CurrentSaveNumberKey);

    public static void SetNetReleaseSkill(Context context, int verdict) => context.Set(NetReleaseSkillKey, verdict);

    /// <summary>
    /// The default is passed explicitly because 0 already means refused; a context with no verdict
    /// yet must read as unanswered.
    /// </summary>
    public static int GetNetReleaseSkill(Context context) => context.Get(NetReleaseSkillKey, -1);

    public static void SetSkillReleaseUniqueID(Context context, List<uint>? ids) => context.Set(SkillReleaseUniqueIDKey, ids);

    public static List<uint>? GetSkillReleaseUniqueID(Context context) => context.Get(SkillReleaseUniqueIDKey);

    public static void SetReleaseSkillData(Context context, byte[]? data) => context.Set(ReleaseSkillDataKey, data);

    public static byte[]? GetReleaseSkillData(Context context) => context.Get(ReleaseSkillDataKey);

    public static void SetReceiveReleaseSkillData(Context context, byte[]? data) => context.Set(ReceiveReleaseSkillDataKey, data);

    public static byte[]? GetReceiveReleaseSkillData(Context context) => context.Get(ReceiveReleaseSkillDataKey);

    public static void SetSkillLockEnemies(Context context, List<uint>? ids) => context.Set(LockEnemiesKey, ids);

    public static List<uint>? GetSkillLockEnemies(Context context) => context.Get(LockEnemiesKey);

    public static void SetBeforeColliderObj(Context context, object? obj) => context.Set(BeforeColliderObjKey, obj);

    public static object? GetBeforeColliderObj(Context context) => context.Get(BeforeColliderObjKey);

    public static void SetSkillBeginTime(Context context, float time) => context.Set(SkillBeginTimeKey, time);

    public static float GetSkillBeginTime(Context context) => context.Get(SkillBeginTimeKey);

    public static void SetSkillDisableSummon(Context context, string? text) => context.Set(SkillDisableSummonKey, text);

    public static string? GetSkillDisableSummon(Context context) => context.Get(SkillDisableSummonKey);

    /// <summary>
    /// These ids are the only handle SkillOperate.ResetLastOperate has for lifting the skill's
    /// locks. Replacing a list that still holds ids leaves their entries in the hero's switch, so
    /// lift them first or append to the same list.
    /// </summary>
    public static void SetOperate(Context context, List<int>? ids) => context.Set(SkillOperateKey, ids);

    public static List<int>? GetOperate(Context context) => context.Get(SkillOperateKey);

    public static void SetSkillBreak(Context context, bool broken) => context.Set(SkillBreakKey, broken);

    public static bool GetSkillBreak(Context context) => context.Get(SkillBreakKey);

    public static void ResetFireNumber(Context context) => context.Set(FireNumberKey, 0);

    /// <summary>
    /// Reads and writes back one higher, so 2 becomes 3; ResetFireNumber starts the count again
    /// from 0.
    /// </summary>
    public static void AddOnceFireNumber(Context context) => context.Set(FireNumberKey, GetFireNumber(context) + 1);

    public static int GetFireNumber(Context context) => context.Get(FireNumberKey);

    public static void SetReloadMsg(Context context) => context.Set(ReloadMsgKey, true);

    public static void ResetReloadMsg(Context context) => context.Set(ReloadMsgKey, false);

    public static bool GetReloadMsg(Context context) => context.Get(ReloadMsgKey);

    public static void SetSkillMsg(Context context, string skillKey) => context.Set(SkillMsgKeyOf(skillKey), true);

    public static void ResetSkillMsg(Context context, string skillKey) => context.Set(SkillMsgKeyOf(skillKey), false);

    /// <summary>
    /// Reading leaves the flag as it is; it stays up until ResetSkillMsg lowers it.
    /// </summary>
    public static bool GetSkillMsg(Context context, string skillKey) => context.Get(SkillMsgKeyOf(skillKey));

    /// <summary>The flag of one skill button.</summary>
    public static ContextKey<bool> SkillMsgKeyOf(string skillKey)
    {
        ArgumentNullException.ThrowIfNull(skillKey);
        // A key outside the three prepared buttons gets a new key object on each call, built by
        // the same rule: "skill4" gives "_skillMsgskill4". The prepared ones only save that
        // allocation.
        return SkillMsgKeys.TryGetValue(skillKey, out var key) ? key : new ContextKey<bool>(SkillMsgPrefix + skillKey);
    }

    /// <summary>
    /// An effect already in the slot is overwritten and its id is lost from the table, so a caller
    /// that still has to stop it must take it out with GetSkillEffect first.
    /// </summary>
    public static void AddSkillEffects(Context context, string name, string effect) => GetSkillEffects(context)[name] = effect;

    /// <summary>Takes the effect out: whoever reads it is the one who stops it.</summary>
    public static string? GetSkillEffect(Context context, string name)
    {
        var effects = GetSkillEffects(context);
        // Removal and read are one step, so a second call for the same slot gives null and the
        // effect is not stopped twice.
        return effects.Remove(name, out var effect) ? effect : null;
    }

    /// <summary>
    /// Returns the live table, not a copy: what a caller adds or removes is seen by the other
    /// effect methods. Slot names are compared ordinally, so case matters.
    /// </summary>
    public static Dictionary<string, string> GetSkillEffects(Context context)
    {
        if (context.Get(SkillEffectsKey) is { } effects)
        {
            return effects;
        }

        effects = new Dictionary<string, string>(StringComparer.Ordinal);
        // Stored before it is returned; otherwise the caller's additions would go into a
        // dictionary the context never sees.
        context.Set(SkillEffectsKey, effects);
        return effects;
    }

    public static void SetSkillEffects(Context context, Dictionary<string, string>? effects) => context.Set(SkillEffectsKey, effects);

    /// <summary>
    /// Empties the table in place and only forgets the ids; it stops no effect, so that has to
    /// happen before.
    /// </summary>
    public static void ResetSkillEffect(Context context) => GetSkillEffects(context).Clear();

    /// <summary>
    /// Does not leave the table empty: click 1 is pending afterwards, standing for the press that
    /// begins the use. An AddClickNumber right after it therefore changes nothing.
    /// </summary>
    public static void ResetClickNumber(Context context)
    {
        var clicks = Clicks(context) ?? new Dictionary<int, int>();
        clicks.Clear();
        clicks[1] = ClickPending;
        // Needed for the case where the table was just created; for an existing one it stores the
        // same object again.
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

        // Walks up from 1 to the first free index, giving up at a pending click. With clicks 1 and
        // 2 consumed it adds 3 as pending; with 1 consumed and 2 pending it adds nothing. At most
        // one click is thus pending at a time, and the indices stay without gaps.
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

    /// <summary>
    /// Reading a click consumes it. The first read of a pending click gives 1, later reads give 2,
    /// and an index not in the table gives 0 and is not added, so a later press can still take it.
    /// </summary>
    public static int GetClickNumberState(Context context, int index)
    {
        var clicks = Clicks(context);
        if (clicks == null || !clicks.TryGetValue(index, out var state))
        {
            return 0;
        }

        // The answer is the state from before this write, which is how a caller tells a fresh
        // click from one already used.
        clicks[index] = ClickConsumed;
        return state;
    }

    /// <summary>
    /// Finds the lowest click not yet consumed, consumes it and returns its index, or 0 when there
    /// is none. With click 1 consumed and 2 pending, it gives 2, and 0 on the next call.
    /// </summary>
    public static int GetLastClickNumber(Context context)
    {
        var clicks = Clicks(context);
        if (clicks == null)
        {
            return 0;
        }

        var index = 1;
        // Stops at the first missing index, which is enough because ResetClickNumber and
        // AddClickNumber fill the table from 1 without gaps. An entry placed beyond a gap would
        // not be found.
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

    /// <summary>
    /// Null until the first reset or press; the readers treat that as no clicks, and the two
    /// writers create the table.
    /// </summary>
    private static Dictionary<int, int>? Clicks(Context context) => context.Get(ClickNumberKey);
}
