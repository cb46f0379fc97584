using Protocol.Battle;

namespace Qorn.Server.Battle;

/// <summary>
/// The buffs that last on the objects of one room. The server decides their start and end: a start gives a
/// new buff id and the start command for the room, and every way a buff ends (its time, a removal the
/// owner asks for, the object's death or departure) gives the stop command, exactly once per buff.
/// </summary>
internal sealed class RoomBuffs
{
    private readonly List<Entry> m_active = [];
    private uint m_next_id;

    public int Count => m_active.Count;

    public NotifyBuffStartCmd Start(uint objId, SkillBuff buff, long now)
    {
        ArgumentNullException.ThrowIfNull(buff);
        var id = ++m_next_id;
        if (id == 0)
        {
            id = m_next_id = 1;
        }

        m_active.Add(new Entry(objId, buff.Type, id, now + buff.DurationMs, buff.Value));
        return new NotifyBuffStartCmd
        {
            m_obj_id = objId,
            m_buff_type = (ushort)buff.Type,
            m_buff_id = id,
            m_effect_id = buff.Effect,
            m_duration = buff.DurationMs,
            m_remain_time = buff.DurationMs,
            m_part = buff.Part,
            m_op = (byte)NotifyBuffStartCmd.Op.kAdd,
            m_value = buff.Value,
            m_number = 1,
        };
    }

    /// <summary>The largest amount (thousandths) of the buffs of that type on the object that still run at <paramref name="now"/>; 0 without one.</summary>
    public uint ValueOf(uint objId, BuffType type, long now)
    {
        var value = 0u;
        foreach (var entry in m_active)
        {
            if (entry.ObjId == objId && entry.Type == type && entry.EndsAt > now)
            {
                value = Math.Max(value, entry.Value);
            }
        }

        return value;
    }

    /// <summary>The buffs whose time ran out by <paramref name="now"/>, in the order they started.</summary>
    public List<NotifyBuffStopCmd> Due(long now) => Stop(e => e.EndsAt <= now);

    /// <summary>Every buff of that type on the object.</summary>
    public List<NotifyBuffStopCmd> Remove(uint objId, BuffType type) => Stop(e => e.ObjId == objId && e.Type == type);

    /// <summary>Every buff on the object: it died or left.</summary>
    public List<NotifyBuffStopCmd> RemoveAll(uint objId) => Stop(e => e.ObjId == objId);

    private List<NotifyBuffStopCmd> Stop(Predicate<Entry> which)
    {
        var stops = new List<NotifyBuffStopCmd>();
        foreach (var entry in m_active)
        {
            if (which(entry))
            {
                stops.Add(new NotifyBuffStopCmd { m_obj_id = entry.ObjId, m_buff_type = (ushort)entry.Type, m_buff_id = entry.Id });
            }
        }

        m_active.RemoveAll(which);
        return stops;
    }

    private sealed record Entry(uint ObjId, BuffType Type, uint Id, long EndsAt, uint Value);
}
