using QORN;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using Qorn.Net;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Stops the effect whose play id is under "param" on the point object under "point". Online the other clients
/// are told to take their copy away, and the object stops sending its place.
/// </summary>
public class SkillDeleteEffectMountPointAction : BehaviorTree.Action
{
    private readonly ObjectMessageSendManager m_messages = ObjectMessageSendManager.Instance;
    private ContextKey<object?>? m_point;
    private ContextKey<string?>? m_param;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_param = SkillNodeXml.Key<string?>(node, "param");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_point == null || m_param == null || context.Get(m_point) is not SceneObject { IsDestroyed: false } point
            || context.Get(m_param) is not { Length: > 0 } id)
        {
            return Status.Success;
        }

        EffectPlayerHelper.Stop(point, id);
        if (!SkillEvents.IsOnline)
        {
            return Status.Success;
        }

        if (SkillContextHelper.GetSkillReleaseUniqueID(context) is [var unique, ..])
        {
            m_messages.AddSample(new NetworkHeader.ObjMessageParam
            {
                m_object_id = unique,
                m_pos = point.Transform.Position,
                m_rotate = point.Transform.Rotation,
                m_game_time = ObjectMessageSyncMono.GameTimeNow(),
                m_msg_id = (ushort)ObjectMessageType.SyncDeleteGameObjectWithEffect,
            });
        }

        if (point.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            sync.NeedSendTransform = false;
        }

        return Status.Success;
    }
}
