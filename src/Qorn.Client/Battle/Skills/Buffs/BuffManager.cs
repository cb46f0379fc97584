/*
 * Starts, ages, finds and ends the buffs of a battle object, and passes what they change on to its
 * BuffObject. A start goes through BuffFactory, is stored under its number and only then opened;
 * buffs started by skills and by notifications live in separate dictionaries because their numbers
 * come from different sources. Buffs call back into the forwarding methods, which do nothing or
 * give an empty result until Init has set the BuffObject. Effects are tracked apart from the
 * buffs, by name, with the key needed to stop them again.
 */
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The live buffs of one object, by index (from skills) and by buff id (from notifications).</summary>
public sealed class BuffManager
{
    public uint m_buff_index;
    public BuffObject? m_buffObject;
    public readonly Dictionary<uint, Buff> m_local_buff_dict = [];
    public readonly Dictionary<uint, Buff> m_net_buff_dict = [];
    public readonly Dictionary<string, uint> m_mutex_dict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, EffectPlayData> m_effectData_dict = new(StringComparer.Ordinal);

    public void Init(BuffObject buffObject)
    {
        m_buffObject = buffObject;
        // Just the effect records are forgotten: buffs and the index counter carry on, and no stop
        // is sent for an effect still playing.
        m_effectData_dict.Clear();
    }

    public void Update(float deltaTime)
    {
        // Adding a new key to a dictionary while it is being enumerated makes the loop throw, so a
        // buff's Update must not start another buff of the same dictionary.
        foreach (var buff in m_local_buff_dict.Values)
        {
            buff.Update(deltaTime);
        }

        foreach (var buff in m_net_buff_dict.Values)
        {
            buff.Update(deltaTime);
        }
    }

    public void AddNewBuff(SkillBuff skillBuff)
    {
        // The index rises even when no buff comes of it, so numbers can have gaps: an unknown name
        // uses up 1 and the next buff is stored under 2. Starting at 1 keeps 0 free for "not
        // found" in GetBuffIDByType.
        m_buff_index++;
        if (BuffFactory.Create(skillBuff, this) is not { } buff)
        {
            return;
        }

        buff.BuffIndex = m_buff_index;
        m_local_buff_dict[m_buff_index] = buff;
        // Opened last, so that the buff has its index and CheckBuff can already find it while it
        // applies its change.
        buff.OpenBuff();
    }

    /// <summary>A second start of a live id replaces the first, which is stopped so that nothing of it stays.</summary>
    public void AddNewBuff(NotifyBuffSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // Built before the old buff is touched: a signal whose type has no class leaves a live
        // buff of the same id running.
        if (BuffFactory.Create(signal, this) is not { } buff)
        {
            return;
        }

        // The old buff is stopped before the new one opens. The other way round, its undoing would
        // run after the new buff's change and could take back part of it.
        if (m_net_buff_dict.Remove(signal.m_buff_id, out var old))
        {
            old.OutStopBuff();
        }

        buff.BuffIndex = signal.m_buff_id;
        m_net_buff_dict[signal.m_buff_id] = buff;
        buff.OpenBuff();
    }

    public void RemoveBuff(NotifyBuffSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // Just the id counts here, not the type. An end for an id that is not live does nothing,
        // so a repeated end is harmless.
        if (m_net_buff_dict.Remove(signal.m_buff_id, out var buff))
        {
            buff.OutStopBuff();
        }
    }

    /// <summary>
    /// Drops the entry without calling OutStopBuff, unlike the notification overload, so the caller
    /// must see to undoing the buff's change.
    /// </summary>
    public void RemoveBuff(uint index) => m_local_buff_dict.Remove(index);

    public bool CheckBuff(string type) =>
        m_local_buff_dict.Values.Any(b => b.BuffName == type) || m_net_buff_dict.Values.Any(b => b.BuffName == type);

    /// <summary>
    /// Skill buffs are searched first. The result does not tell which dictionary it came from, and
    /// the same number can be live in both.
    /// </summary>
    public uint GetBuffIDByType(string type)
    {
        foreach (var (key, buff) in m_local_buff_dict)
        {
            if (buff.BuffName == type)
            {
                return key;
            }
        }

        foreach (var (key, buff) in m_net_buff_dict)
        {
            if (buff.BuffName == type)
            {
                return key;
            }
        }

        return 0;
    }

    public SceneObject? FindOwnerGameObject() => m_buffObject?.FindOwnerGameObject();

    public uint GetOwnerUniqueID() => m_buffObject?.GetOwnerUniqueID() ?? 0;

    public void AddAttackSpeed(GameValueSetType type, float data, int index) => m_buffObject?.AddAttackSpeed(type, data, index);

    public void RemoveAttackSpeed(GameValueSetType type, float data, int index) => m_buffObject?.RemoveAttackSpeed(type, data, index);

    /// <summary>The HUD's speed-up screen effect hears of every move-speed change, slows included.</summary>
    public void AddMoveSpeed(GameValueSetType type, float data, int index)
    {
        m_buffObject?.AddMoveSpeed(type, data, index);
        // Carries the bare amount without its type, and is raised even when there is no BuffObject
        // to change.
        new AddMoveSpeedBuffEvent(data).Raise(GameEventDispatcher.Instance);
    }

    public void RemoveMoveSpeed(GameValueSetType type, float data, int index) => m_buffObject?.RemoveMoveSpeed(type, data, index);

    public void AddMaxExplodeRadius(GameValueSetType type, float data, int index) => m_buffObject?.AddMaxExplodeRadius(type, data, index);

    public void RemoveMaxExplodeRadius(GameValueSetType type, float data, int index) => m_buffObject?.RemoveMaxExplodeRadius(type, data, index);

    public void SubSkillCD(GameValueSetType type, float data, string skillName) => m_buffObject?.SubSkillCD(type, data, skillName);

    public void SetStun() => m_buffObject?.SetStun();

    public void StopStun() => m_buffObject?.StopStun();

    public void SetStealth(bool state) => m_buffObject?.SetStealth(state);

    /// <summary>
    /// The returned ids are what RemoveOperate needs to lift the lock again; without a BuffObject
    /// the list is empty, not null.
    /// </summary>
    public List<int> SetOperate(QORN.OperateRuleData? row) => m_buffObject?.SetOperate(row) ?? [];

    public void RemoveOperate(List<int>? ids) => m_buffObject?.RemoveOperate(ids);

    /// <summary>One instance per effect name on the object, however many buffs ask for it.</summary>
    public void PlayEffect(string name, Dictionary<string, object>? table)
    {
        // Without an owner nothing is recorded, so a later call for the same name can still start
        // the effect.
        if (name == "0" || m_effectData_dict.ContainsKey(name) || FindOwnerGameObject() is not { } owner)
        {
            return;
        }

        var key = ObjectMessageSyncMono.Get(owner).SyncPlayEffect(true, name, NumbersOf(table), null) ?? string.Empty;
        m_effectData_dict[name] = new EffectPlayData { effectName = name, number = 1, effectKey = key };
    }

    /// <summary>The numeric members of an effect's parameters: all that an effect message carries to the other clients.</summary>
    private static Dictionary<string, double>? NumbersOf(Dictionary<string, object>? table)
    {
        if (table == null)
        {
            return null;
        }

        var numbers = new Dictionary<string, double>(table.Count, StringComparer.Ordinal);
        foreach (var (key, value) in table)
        {
            // Strings, bools and chars are convertible too, so they are ruled out by type;
            // otherwise the text "5" would be sent as the number 5. A table of scale = 2 and tag =
            // "5" gives just scale = 2.0.
            if (value is IConvertible and not string and not bool and not char)
            {
                numbers[key] = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return numbers;
    }

    public void StopEffect(string name)
    {
        if (name == "0" || !m_effectData_dict.TryGetValue(name, out var record))
        {
            return;
        }

        record.number--;
        if (record.number > 0)
        {
            return;
        }

        // With the owner gone no stop can be sent, but the record is still removed below, so the
        // name can be played again.
        if (FindOwnerGameObject() is { } owner)
        {
            ObjectMessageSyncMono.Get(owner).SyncStopEffect(true, record.effectKey);
        }

        m_effectData_dict.Remove(name);
    }
}
