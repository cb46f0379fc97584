using System.Xml;
using BehaviorTree;
using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Offline, starts the node's buffs on the local hero once per target that carries a buff component, with
/// local ids and the local timer. Online the battle server decides every buff, so the node does nothing.
/// </summary>
public class SkillCreateBuffAction : BehaviorTree.Action
{
    public readonly List<SkillBuff> m_buffs = [];
    private string m_target = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_target = SkillNodeXml.Attr(node, "target");
        m_buffs.Clear();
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
        }
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillEvents.IsOnline || context.GetValue(m_target) is not IEnumerable<uint> targets)
        {
            return Status.Success;
        }

        var character = SkillContextHelper.GetCharacterContext(context);
        foreach (var target in targets.ToList())
        {
            if (!CarriesBuffs(target, character))
            {
                continue;
            }

            foreach (var buff in m_buffs)
            {
                CreateLocalBuffStartCmd(buff, context);
            }
        }

        return Status.Success;
    }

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
        if (BuffCatalogue.WireType(buff.buffType) is not BuffType type)
        {
            return;
        }

        var time = buff.buffPropDict.TryGetValue("Time", out var text) ? SkillAttrToNodeAttr.GetFloatByString(context, text) : 0f;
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
