using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Shows where a segmented wall will stand across the aimed point under "pos", facing the camera: from the
/// centre it counts the room to either side and keeps the segments that fit (at most "MaxNumber"), writes their
/// mask under "pos" + "_site" and the preview's transform under "pos" + "_transform", and hands the wall's four
/// corners to the release. A gap too tight for one segment makes the point unusable. The preview's
/// <see cref="ElectricWallForwardEffect"/> shows one line per segment that fits, or its red effect.
/// </summary>
public class SkillWallPreviewAction : BehaviorTree.Action
{
    public const string PreviewName = "WallForwardEffect";
    public const string SiteSuffix = "_site";
    public const string TransformSuffix = "_transform";

    /// <summary>What a wall is measured against: walls, strongholds and map items.</summary>
    public const int GroundAndWallMask = PhysicsLayer.LayerMasks_SkillItemCreateCheckForEWall;

    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private ContextKey<object?>? m_pos;
    private ContextKey<object?>? m_state;
    private ContextKey<object?>? m_param;
    private ContextKey<object?>? m_site;
    private ContextKey<object?>? m_transform;
    private SkillNumberAttribute m_checkWidth;
    private SkillNumberAttribute m_checkHeight;
    private SkillNumberAttribute m_height;
    private string m_effectId = string.Empty;

    public int MaxNumber { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        m_state = SkillPointKeys.State(node, "pos");
        m_param = SkillPointKeys.Point(node, "param");
        var pos = SkillNodeXml.Attr(node, "pos");
        m_site = pos.Length > 0 ? new ContextKey<object?>(pos + SiteSuffix) : null;
        m_transform = pos.Length > 0 ? new ContextKey<object?>(pos + TransformSuffix) : null;
        m_effectId = SkillNodeXml.Attr(node, "EffectID");
        MaxNumber = SkillNodeXml.Int(node, "MaxNumber");
        m_checkWidth = SkillNodeXml.NumberAtTick(node, "CheckWidth");
        m_checkHeight = SkillNodeXml.NumberAtTick(node, "CheckHeight");
        m_height = SkillNodeXml.NumberAtTick(node, "height");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_pos == null || m_param == null || context.Get(m_pos) is not Vector3 point)
        {
            return Status.Success;
        }

        if (context.Get(m_param) is not SceneObject { IsDestroyed: false } preview)
        {
            preview = new SceneObject(PreviewName);
        }

        preview.SetActive(true);
        preview.Transform.Position = point;
        var shown = false;
        if (m_camera.MainCamera is { } camera)
        {
            preview.Transform.LookAt(camera.Transform.Position, Vector3.UnitY);
            var euler = Rotations.ToEuler(preview.Transform.Rotation);
            preview.Transform.Rotation = Rotations.FromEuler(0f, euler.Y, euler.Z);
            var mask = 1;
            var width = m_checkWidth.Resolve(context);
            if (m_state != null && context.Get(m_state) is true)
            {
                var centre = point + (Vector3.UnitY * m_checkHeight.Resolve(context));
                var right = preview.Transform.Right;
                var (roomRight, distanceRight) = Room(centre, right, width);
                var (roomLeft, distanceLeft) = Room(centre, -right, width);
                if (ElectricWallLayout.Mask(roomRight, distanceRight, roomLeft, distanceLeft, width, MaxNumber) is { } fits)
                {
                    mask = fits;
                    shown = true;
                }
                else
                {
                    context.Set(m_state, false);
                }
            }

            var height = m_height.Resolve(context);
            var forward = preview.GetComponent<ElectricWallForwardEffect>() ?? preview.AddComponent<ElectricWallForwardEffect>();
            forward.SetEffectShowData(shown, m_effectId, height, width, mask, MaxNumber);
            if (shown)
            {
                context.Set(m_site!, mask);
                context.Set(m_transform!, preview.Transform);
                var (count, shift) = ElectricWallLayout.Segments(mask, MaxNumber);
                SkillContextHelper.SetReleaseSkillData(context, ElectricWallLayout.Corners(preview.Transform, count, shift, width, height));
            }
        }

        context.Set(m_param, preview);
        return Status.Success;
    }

    private (int Room, float Distance) Room(Vector3 from, Vector3 direction, float width)
    {
        var length = width * MaxNumber * 0.5f;
        return ElectricWallLayout.Room(Physics.Raycast(from, direction, out var hit, length, GroundAndWallMask) ? hit.Distance : null, width, MaxNumber);
    }
}
