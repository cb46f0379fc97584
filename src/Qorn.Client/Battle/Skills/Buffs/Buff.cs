/*
 * Applies one buff through its BuffManager and takes it back again. A CreateBuff overload fills in
 * amount, part and effect names, OpenBuff locks inputs, changes the character and plays effects,
 * and StopBuff reverses that. SetManager has to come before OpenBuff, which otherwise does
 * nothing, and m_open keeps either step from running twice in a row. For kinds that end on a shot,
 * AttackOnceEvent reaches SubNumber, which removes the buff once its uses run out.
 */
using QORN;
using Qorn.Content;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// One buff on one object: opened when its start arrives, stopped when its end arrives (or, for the kinds that
/// end on a shot, at the owner's next shot). It locks inputs by its operate row, makes its one change to the
/// character and plays its effects; stopping undoes exactly what opening did.
/// </summary>
public sealed class Buff
{
    private bool m_open;
    /// <summary>
    /// The channel of the shot subscription, or -1 when there is none to cancel.
    /// </summary>
    private int m_channel = -1;

    public Buff(BuffKind kind) => Kind = kind ?? throw new ArgumentNullException(nameof(kind));

    public BuffKind Kind { get; }

    public string BuffName => Kind.Name;

    public uint BuffIndex { get; set; }

    public float BuffTime { get; set; }

    public float BuffOnceTime { get; set; }

    public string? TimerKey { get; set; }

    public BuffManager? m_manager;

    /// <summary>
    /// Apply reads this, ValueType and BuffDataIndex again when undoing, so they must not change
    /// while the buff is open, or a different amount would be taken off than was put on.
    /// </summary>
    public float BuffData;
    public GameValueSetType ValueType;
    public int BuffDataIndex;
    /// <summary>
    /// The ids SetOperate returned, kept so that StopBuff releases exactly those locks.
    /// </summary>
    public readonly List<int> m_operate_id = [];

    public readonly List<string> BuffBeginEffectName = [];
    public readonly List<string> BuffLoopEffectName = [];
    public readonly List<string> BuffEndEffectName = [];

    /// <summary>Uses left for the kinds that end on a shot.</summary>
    public int number;

    public bool IsOpen => m_open;

    public void SetManager(BuffManager manager) => m_manager = manager;

    public void CreateBuff(NotifyBuffSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        // Kinds that end on a shot, and signals without data, keep the amount and effect lists
        // they already have.
        if (Kind.EndsOnShot || signal.m_buff_data is not { } data)
        {
            return;
        }

        CreateBuffEffect(data.m_value, data.m_part, DataConfigsManager.Instance.GetEffectNameByIndex(data.m_effect_id));
    }

    public void CreateBuff(SkillBuff skillBuff)
    {
        ArgumentNullException.ThrowIfNull(skillBuff);
        BuffTime = skillBuff.GetPropFloatValueByKey("Time", 0f);
        BuffOnceTime = 0f;
        // These kinds take only the time from the skill. Stealth stops here but not in the signal
        // overload, where it still receives its effect names.
        if (Kind.EndsOnShot || Kind.Change == BuffChange.Stealth)
        {
            return;
        }

        var effects = DataConfigsManager.Instance.GetEffectNameByIndex(skillBuff.GetPropIntValueByKey("Effect", 0));
        CreateBuffEffect(skillBuff.GetPropFloatValueByKey("Value", 0f), skillBuff.GetPropIntValueByKey("Part", 0), effects);
    }

    /// <summary>A part of 0 puts the amount on the stat's extra base; any other part on its first percentage table.</summary>
    public void CreateBuffEffect(float value, int part, string? buffEffects)
    {
        BuffData = value;
        ValueType = part != 0 ? GameValueSetType.PValue : GameValueSetType.ExtraBasic;
        BuffDataIndex = part;
        if (buffEffects == null)
        {
            return;
        }

        // Groups are begin, loop and end effects, in that order: "a,b;c" gives begin a and b, loop
        // c, and leaves the end list as it was. An empty group clears its list.
        var groups = buffEffects.Split(';');
        List<string>[] lists = [BuffBeginEffectName, BuffLoopEffectName, BuffEndEffectName];
        for (var i = 0; i < lists.Length && i < groups.Length; i++)
        {
            lists[i].Clear();
            lists[i].AddRange(groups[i].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
        }
    }

    public void Update(float deltaTime)
    {
    }

    public void OpenBuff()
    {
        if (m_open || m_manager is not { } manager)
        {
            return;
        }

        m_open = true;
        m_operate_id.Clear();
        m_operate_id.AddRange(manager.SetOperate(BuffOperate.Instance.GetItemByKeyValue(Kind.OperateKey)));
        Apply(manager, undo: false);
        PlayEffects(manager);
        if (Kind.EndsOnShot)
        {
            // The owner's unique id serves as the channel, and StopBuff needs the same number to
            // unsubscribe.
            m_channel = (int)manager.GetOwnerUniqueID();
            GameEvents.Subscribe<AttackOnceEvent>(GameEventDispatcher.Instance, ReceiveMessage, m_channel, 1);
        }
    }

    /// <summary>Undoes the buff; a buff already stopped (by its shot) changes nothing more.</summary>
    public void StopBuff()
    {
        if (!m_open || m_manager is not { } manager)
        {
            return;
        }

        // Cleared before the undo calls, so a stop that re-enters from one of them returns at the
        // guard.
        m_open = false;
        manager.RemoveOperate(m_operate_id);
        Apply(manager, undo: true);
        StopEffects(manager);
        if (m_channel >= 0)
        {
            GameEvents.Unsubscribe<AttackOnceEvent>(GameEventDispatcher.Instance, ReceiveMessage, m_channel);
            m_channel = -1;
        }
    }

    /// <summary>
    /// Removes the timer first, so it is gone before the buff stops; StopBuff alone leaves it in
    /// place.
    /// </summary>
    public void OutStopBuff()
    {
        if (TimerKey != null)
        {
            TimerModule.Instance.Remove(TimerKey);
        }

        StopBuff();
    }

    public void ReceiveMessage(GameEvent evt) => SubNumber();

    public void SubNumber()
    {
        // With number at 2 the first shot leaves 1 and the buff stays; the second removes it. A
        // number left at 0 ends at the first shot.
        number--;
        if (number <= 0)
        {
            m_manager?.RemoveBuff(BuffIndex);
            // If RemoveBuff has already stopped this buff, the guard in StopBuff makes this second
            // stop harmless.
            OutStopBuff();
        }
    }

    /// <summary>
    /// Opening and undoing pass the same values to paired manager calls. A change without a case
    /// here alters nothing, leaving only the input locks and effects.
    /// </summary>
    private void Apply(BuffManager manager, bool undo)
    {
        var (type, amount, index) = (ValueType, BuffData, BuffDataIndex);
        switch (Kind.Change)
        {
            case BuffChange.AttackSpeed when undo:
                manager.RemoveAttackSpeed(type, amount, index);
                break;
            case BuffChange.AttackSpeed:
                manager.AddAttackSpeed(type, amount, index);
                break;
            case BuffChange.MoveSpeed or BuffChange.SubMoveSpeed:
                // A slowdown is a negative speed bonus: an amount of 20 is added as -20 and undone
                // by removing -20.
                var signed = Kind.Change == BuffChange.SubMoveSpeed ? -amount : amount;
                if (undo)
                {
                    manager.RemoveMoveSpeed(type, signed, index);
                }
                else
                {
                    manager.AddMoveSpeed(type, signed, index);
                }

                break;
            case BuffChange.MaxExplodeRadius when undo:
                manager.RemoveMaxExplodeRadius(type, amount, index);
                break;
            case BuffChange.MaxExplodeRadius:
                manager.AddMaxExplodeRadius(type, amount, index);
                break;
            case BuffChange.Stealth:
                manager.SetStealth(!undo);
                break;
            case BuffChange.Stun when undo:
                manager.StopStun();
                break;
            case BuffChange.Stun:
                manager.SetStun();
                break;
        }
    }

    private void PlayEffects(BuffManager manager)
    {
        foreach (var name in BuffBeginEffectName)
        {
            manager.PlayEffect(name, null);
        }

        // Stealth loops play under the invisible priority so the stealth shader wins over other looks.
        var table = Kind.Change == BuffChange.Stealth ? new Dictionary<string, object> { ["priority"] = 1 } : null;
        foreach (var name in BuffLoopEffectName)
        {
            manager.PlayEffect(name, table);
        }
    }

    /// <summary>
    /// Begin and loop effects are stopped before the end effects play; the end effects are not
    /// stopped by this class.
    /// </summary>
    private void StopEffects(BuffManager manager)
    {
        foreach (var name in BuffBeginEffectName)
        {
            manager.StopEffect(name);
        }

        foreach (var name in BuffLoopEffectName)
        {
            manager.StopEffect(name);
        }

        foreach (var name in BuffEndEffectName)
        {
            manager.PlayEffect(name, null);
        }
    }
}
