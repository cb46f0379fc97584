using System.Globalization;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Net;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Takes the damage-absorbing box under "param" away: online the other clients are told to delete their copy,
/// then the box goes through its owner record (effects stopped, its bar taken down, its actor destroyed). A box
/// never made, or already gone, leaves nothing to do. The skill's keys keep their values.
/// </summary>
public class SkillAborbDamageBySquareQuitAction : BehaviorTree.Action
{
    private readonly ObjectMessageSendManager m_messages = ObjectMessageSendManager.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private ContextKey<object?>? m_param;
    private ContextKey<string?>? m_uniqueKey;

    public override void Parse(XmlNode node, Context context)
    {
        var prefix = SkillNodeXml.Attr(node, "param");
        m_param = new ContextKey<object?>(prefix);
        m_uniqueKey = new ContextKey<string?>(prefix + SkillAborbDamageBySquareAction.KeySuffix);
    }

    public override Status OnUpdate(Context context)
    {
        if (context.Get(m_param!) is not GameActor { IsDestroyed: false } actor)
        {
            return Status.Success;
        }

        var box = actor.SceneObject;
        if (SkillEvents.IsOnline && uint.TryParse(context.Get(m_uniqueKey!), NumberStyles.None, CultureInfo.InvariantCulture, out var uniqueId))
        {
            m_messages.AddSample(new NetworkHeader.ObjMessageParam
            {
                m_object_id = uniqueId,
                m_pos = box.Transform.Position,
                m_rotate = box.Transform.Rotation,
                m_game_time = ObjectMessageSyncMono.GameTimeNow(),
                m_msg_id = (ushort)ObjectMessageType.SyncDeleteAbsorbDamage,
            });
        }

        if (box.GetComponent<SkillItemOwner>() is { } owner)
        {
            m_uniqueIds.RemoveByUniqueID(owner.m_unique_id);
            owner.Delete();
        }
        else
        {
            GameActorUtility.DestroyGameActor(actor);
        }

        return Status.Success;
    }
}
