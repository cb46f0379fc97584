using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Raises the electric wall where its preview stood when the skill fires: the segments the preview found free
/// (its mask under "pos" + "_site"), centred by the shift those segments make, at the preview's pose (under
/// "pos" + "_transform"). Online the other clients are told (scene command 4) and the server's reports end it.
/// "Hp" is the server's business and not used here; "duration" is the server's too, except offline.
/// </summary>
public class SkillCreateWallToPosistionAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_site;
    private ContextKey<object?>? m_transform;
    private string m_effect = string.Empty;
    private string m_destroyEffect = string.Empty;
    private SkillNumberAttribute m_delay;
    private SkillNumberAttribute m_width;
    private SkillNumberAttribute m_height;
    private SkillNumberAttribute m_length;

    public int MaxNumber { get; private set; }

    /// <summary>The wall's hit points as the skill names them; the server keeps them, the node does not use them.</summary>
    public SkillNumberAttribute Hp { get; private set; }

    /// <summary>How long the wall stands as the skill names it: the server ends it; offline, with no server, the wall ends itself then.</summary>
    public SkillNumberAttribute Duration { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        var pos = SkillNodeXml.Attr(node, "pos");
        m_site = pos.Length > 0 ? new ContextKey<object?>(pos + SkillWallPreviewAction.SiteSuffix) : null;
        m_transform = pos.Length > 0 ? new ContextKey<object?>(pos + SkillWallPreviewAction.TransformSuffix) : null;
        m_effect = SkillNodeXml.Attr(node, "EffectDuration");
        m_destroyEffect = SkillNodeXml.Attr(node, "EffectDestroy");
        MaxNumber = SkillNodeXml.Int(node, "MaxNumber");
        m_delay = SkillNodeXml.NumberAtTick(node, "delay");
        m_width = SkillNodeXml.NumberAtTick(node, "width");
        m_height = SkillNodeXml.NumberAtTick(node, "height");
        m_length = SkillNodeXml.NumberAtTick(node, "length");
        Hp = SkillNodeXml.NumberAtTick(node, "Hp");
        Duration = SkillNodeXml.NumberAtTick(node, "duration");
    }

    public override Status OnUpdate(Context context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (m_site == null || m_transform == null || context.Get(m_site) is not int mask || context.Get(m_transform) is not Transform { SceneObject.IsDestroyed: false } placed)
        {
            // The skill runs its preview before this node; without the preview's keys there is no place to build on.
            Log.Warning("SkillCreateWallToPosistionAction - no wall preview under the skill's point; nothing built");
            return Status.Failure;
        }

        if (SkillOwner.Character(context) is not { } owner)
        {
            return Status.Failure;
        }

        if (!BattleItemFactory.TryTakeUniqueId(SkillContextHelper.GetSkillReleaseUniqueID(context), nameof(SkillCreateWallToPosistionAction), out var uniqueId))
        {
            return Status.Failure;
        }

        var width = m_width.Resolve(context);
        var height = m_height.Resolve(context);
        var (count, shift) = ElectricWallLayout.Segments(mask, MaxNumber);
        var rotation = placed.Rotation;
        var position = placed.Position + Vector3.Transform(new Vector3(shift * 0.5f * width, 0f, 0f), rotation);
        var shape = new ElectricWallShape(uniqueId, m_effect, m_destroyEffect, width, height, m_length.Resolve(context), m_delay.Resolve(context), count);
        var wall = ElectricWallBuilder.Build(shape, position, rotation, owner.PlayerId, owner.PlayerUniqueId);

        EnergyOfflineEnd.Arm(wall.SceneObject, Duration.Resolve(context), wall.OnDelete);
        if (SkillEvents.IsOnline)
        {
            var param = new ElectricWallCreateParam
            {
                unique_id = uniqueId,
                effect = shape.Effect,
                destroy_effect = shape.DestroyEffect,
                width = shape.Width,
                height = shape.Height,
                length = shape.Length,
                delay = shape.Delay,
                real_number = count,
                position = wall.Transform.Position,
                rotation = wall.Transform.Rotation,
            };
            SceneCommandHandler.SendSceneCommand(SceneCommandHandler.SceneCommandType.SyncCreateElectricWall, param.Encode());
            var sync = ObjectMessageSyncMono.Get(wall.SceneObject);
            sync.UniqueObjId = uniqueId;
            sync.NeedSendTransform = false;
            sync.ForceSendTransformOnce(true);
        }
        return Status.Success;
    }
}
