/*
 * Parse keeps the buff's class name; OnUpdate maps it to a wire type, then either sends the server
 * a removal request or delivers a signal locally, and succeeds on every path.
 */
using System.Xml;
using BehaviorTree;
using Protocol.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Ends the local hero's buff of a class: online by asking the server, offline at once.</summary>
public class SkillDeleteBuffAction : BehaviorTree.Action
{
    private string m_name = string.Empty;

    public override void Parse(XmlNode node, Context context) => m_name = SkillNodeXml.Attr(node, "name");

    public override Status OnUpdate(Context context)
    {
        // A name with no wire type ends the node here, since both routes below must carry the
        // type.
        if (BuffCatalogue.WireType(m_name) is not BuffType type)
        {
            return Status.Success;
        }

        var character = SkillContextHelper.GetCharacterContext(context);
        var me = BuffRoute.MyUniqueId(character);
        if (SkillEvents.IsOnline)
        {
            // With no scene loaded the request is dropped, not queued.
            if (SceneModule.Instance.IsLoaded)
            {
                SceneModule.Instance.CallService(new RemoveObjBuffsParam { m_obj_id = me, m_buff_type = type });
            }

            return Status.Success;
        }

        // Offline, a signal goes out only for a buff the hero holds, because its id is looked up
        // from there.
        if (character?.BuffObject is { } buffs && buffs.CheckBuff(m_name))
        {
            BuffRoute.Deliver(new NotifyBuffSignal { m_obj_id = me, m_buff_type = type, m_buff_id = buffs.GetBuffIDByType(m_name) });
        }

        return Status.Success;
    }
}
