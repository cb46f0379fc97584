/*
 * Turns a buff name from a skill or a notification into a filled-in Buff, asking BuffCatalogue
 * first, so that an unlisted name gives null before anything is built.
 */
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Builds buffs by name from the catalogue; a name without a buff class builds none.</summary>
public static class BuffFactory
{
    public static Buff? Create(SkillBuff skillBuff, BuffManager manager)
    {
        ArgumentNullException.ThrowIfNull(skillBuff);
        if (BuffCatalogue.Find(skillBuff.buffType) is not { } kind)
        {
            return null;
        }

        var buff = new Buff(kind);
        // The manager goes in before CreateBuff, so the buff already has it while it is filled in;
        // BuffManager opens the buff later.
        buff.SetManager(manager);
        buff.CreateBuff(skillBuff);
        return buff;
    }

    public static Buff? Create(NotifyBuffSignal signal, BuffManager manager)
    {
        ArgumentNullException.ThrowIfNull(signal);
        if (BuffCatalogue.Find(signal.m_buff_type) is not { } kind)
        {
            return null;
        }

        var buff = new Buff(kind);
        buff.SetManager(manager);
        buff.CreateBuff(signal);
        return buff;
    }
}
