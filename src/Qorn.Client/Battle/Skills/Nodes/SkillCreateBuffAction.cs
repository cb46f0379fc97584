using System.Xml;
using BehaviorTree;
using Protocol.Battle;
using VelmoraGame.Context;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Offline, starts the node's buffs on the local hero once per target that carries a buff component, with
/// local ids and the local timer. Online the battle server decides every buff, so the node does nothing.
/// </summary>
public class SkillCreateBuffAction : BehaviorTree.Action
{
    public readonly List<SkillBuff> m_buffs = [];
    private readonly List<SkillNumberAttribute> m_times = [];

    // Whoever found the targets decides the list's kind; a value of any other kind means no targets.
    private ContextKey<object?>? m_target;

    public override void Parse(XmlNode node, Context context)
    {
        m_target = SkillNodeXml.Key<object?>(node, "target");
        m_buffs.Clear();
        m_times.Clear();
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is not XmlElement element)
            {
                continue;
            }

            var buff = new SkillBuff { buffType = element.Name };
            foreach (XmlNode property in element.ChildNodes)
            {
                if (property is XmlElement prop)
                {
                    buff.buffPropDict[prop.GetAttribute("key").Trim()] = prop.GetAttribute("value").Trim();
                }
            }

            m_buffs.Add(buff);
            m_times.Add(TimeOf(buff));
        }
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillEvents.IsOnline || m_target == null || Targets(context.Get(m_target)) is not { } targets)
        {
            return Status.Success;
        }

        var character = SkillContextHelper.GetCharacterContext(context);
        foreach (var target in targets)
        {
            if (!CarriesBuffs(target, character))
            {
                continue;
            }

            for (var i = 0; i < m_buffs.Count; i++)
            {
                CreateLocalBuffStartCmd(m_buffs[i], m_times[i], context);
            }
        }

        return Status.Success;
    }

    /// <summary>The ids of a found-target or found-item list, in order; none for any other value.</summary>
    private static List<uint>? Targets(object? value) => value switch
    {
        List<FindTargetInfo> targets => targets.ConvertAll(t => t.selectID),
        List<FindItemInfo> items => items.ConvertAll(i => i.selectID),
        _ => null,
    };

    private static bool CarriesBuffs(uint target, CharacterContext? character)
    {
        if (character != null && target == character.PlayerUniqueId)
        {
            return character.BuffObject != null;
        }

        return QORN.QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUniqueId(target)?.Context.BuffObject != null;
    }

    /// <summary>Builds the start of a buff on the local hero and hands its end to the local timer.</summary>
    public static void CreateLocalBuffStartCmd(SkillBuff buff, Context context)
    {
        ArgumentNullException.ThrowIfNull(buff);
        CreateLocalBuffStartCmd(buff, TimeOf(buff), context);
    }

    /// <summary>The buff's "Time" property, which may name a skill value; 0 without one.</summary>
    private static SkillNumberAttribute TimeOf(SkillBuff buff) => new(buff.buffPropDict.TryGetValue("Time", out var text) ? text : null);

    private static void CreateLocalBuffStartCmd(SkillBuff buff, SkillNumberAttribute timeAttribute, Context context)
    {
        if (BuffCatalogue.WireType(buff.buffType) is not BuffType type)
        {
            return;
        }

        var time = timeAttribute.Resolve(context);
        var signal = new NotifyBuffSignal
        {
            m_obj_id = BuffRoute.MyUniqueId(SkillContextHelper.GetCharacterContext(context)),
            m_buff_type = type,
            m_buff_id = GameBuffUniqueID.Instance.GetIndex(),
            m_buff_data = new NotifyBuffSignal.BuffData
            {
                m_effect_id = (ushort)buff.GetPropIntValueByKey("Effect", 0),
                m_part = (byte)buff.GetPropIntValueByKey("Part", 0),
                m_op = NotifyBuffStartCmd.Op.kAdd,
                m_value = buff.GetPropFloatValueByKey("Value", 0f),
                m_duration = time,
                m_remain_time = time,
            },
        };
        BuffRoute.Deliver(signal);
        GameBuffTimer.Find().AddBuff(signal);
    }
}
