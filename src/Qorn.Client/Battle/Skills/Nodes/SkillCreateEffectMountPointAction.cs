using QORN;
using System.Globalization;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Plays an effect bound to the point object under "point" and keeps its play id under "param". Online the point
/// object also becomes a replicated object under the release's first unique id: the other clients build a copy
/// that carries the effect and follows the object.
/// </summary>
public class SkillCreateEffectMountPointAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_point;
    private ContextKey<string?>? m_param;
    private string m_effectName = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_point = SkillPointKeys.Point(node, "point");
        m_effectName = SkillNodeXml.Attr(node, "effectName");
        m_param = SkillNodeXml.Key<string?>(node, "param");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_effectName.Length == 0 || m_point == null || context.Get(m_point) is not SceneObject { IsDestroyed: false } point)
        {
            return Status.Success;
        }

        var id = EffectPlayerHelper.Play(point, m_effectName, Vector3.Zero, Quaternion.Identity, 0f, 0f, true, null, null, null);
        if (m_param != null)
        {
            context.Set(m_param, id);
        }

        if (!SkillEvents.IsOnline)
        {
            return Status.Success;
        }

        if (SkillContextHelper.GetSkillReleaseUniqueID(context) is not [var unique, ..])
        {
            Log.Error("SkillCreateEffectMountPointAction: the release brought no unique id for " + m_effectName);
            return Status.Success;
        }

        var transform = point.Transform;
        var create = new GameObjectWithEffectParam { unique_id = unique, effect_id = m_effectName, position = transform.Position, rotation = transform.Rotation };
        SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateGameObjectWithEffect, create.Encode());
        var sync = ObjectMessageSyncMono.Get(point);
        sync.UniqueObjId = unique;
        sync.NeedSendTransform = true;
        sync.ForceSendTransformOnce(false);
        Log.Info("SkillCreateEffectMountPointAction: " + m_effectName + " replicated as " + unique.ToString(CultureInfo.InvariantCulture));
        return Status.Success;
    }
}
