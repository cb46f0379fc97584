using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Shows, while the button is held, where the skill's unit will stand: a preview object kept under "param",
/// half the unit's width in front of the aimed point under "pos" as the camera sees it, carrying the effect
/// "EffectID" where the unit fits and its "_Red" variant where it does not. A place fits when the point is
/// usable, nothing stands between the point and the preview, and nothing touches the preview's sides, back or
/// top (the width and height of "CheckWidth" and "CheckHeight"). The verdict goes back under "pos" + "_state",
/// so the creating node builds only where the preview was green.
/// </summary>
public class SkillSummonPreviewAction : BehaviorTree.Action
{
    public const string PreviewName = "SummonForwardEffect";
    public const string InvalidSuffix = "_Red";

    /// <summary>What a unit may not be placed into: walls, map items, other units, strongholds and absorb boxes.</summary>
    public const int PlacementMask = PhysicsLayer.LayerMasks_SkillItemCreateCheck;

    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private ContextKey<object?>? m_pos;
    private ContextKey<object?>? m_state;
    private ContextKey<object?>? m_param;
    private SkillNumberAttribute m_checkWidth;
    private SkillNumberAttribute m_checkHeight;

    public string EffectId { get; private set; } = string.Empty;

    /// <summary>The instance of the effect the preview shows; empty while it shows none.</summary>
    public string ShownEffect { get; private set; } = string.Empty;

    /// <summary>The verdict the preview last showed.</summary>
    public bool ShownValid { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        m_state = SkillPointKeys.State(node, "pos");
        m_param = SkillPointKeys.Point(node, "param");
        EffectId = SkillNodeXml.Attr(node, "EffectID");
        m_checkWidth = SkillNodeXml.NumberAtTick(node, "CheckWidth");
        m_checkHeight = SkillNodeXml.NumberAtTick(node, "CheckHeight");
        ParseMore(node);
    }

    protected virtual void ParseMore(XmlNode node) { }

    public override Status OnUpdate(Context context)
    {
        if (m_pos == null || m_param == null || context.Get(m_pos) is not Vector3 point)
        {
            return Status.Success;
        }

        var usable = m_state != null && context.Get(m_state) is true;
        if (context.Get(m_param) is not SceneObject { IsDestroyed: false } preview)
        {
            preview = new SceneObject(PreviewName);
            ShownEffect = string.Empty;
        }

        var valid = usable;
        if (m_camera.MainCamera is { } camera)
        {
            var toCamera = camera.Transform.Position - point;
            toCamera.Y = 0f;
            var d = toCamera.LengthSquared() > 1e-8f ? Vector3.Normalize(toCamera) : Vector3.UnitZ;
            var half = m_checkWidth.Resolve(context) * 0.5f;
            var place = point + (d * half);
            preview.Transform.Position = place;
            preview.Transform.LookAt(point, Vector3.UnitY);
            valid = usable && Fits(context, preview, point, d, half);
        }

        ShowVerdict(preview, valid);
        if (m_state != null)
        {
            context.Set(m_state, valid);
        }

        context.Set(m_param, preview);
        AfterShown(context, m_pos, preview);
        return Status.Success;
    }

    /// <summary>Nothing between the aimed point and the preview, and room on its sides, behind it and above it.</summary>
    protected virtual bool Fits(Context context, SceneObject preview, Vector3 point, Vector3 towardCamera, float half)
    {
        if (Physics.Raycast(point, towardCamera, half, PlacementMask))
        {
            return false;
        }

        return RoomAround(preview, half, m_checkHeight.Resolve(context));
    }

    /// <summary>The four probes from the preview: right, left and back of half the width, and up of the height.</summary>
    protected static bool RoomAround(SceneObject preview, float half, float height)
    {
        var t = preview.Transform;
        var from = t.Position;
        return !Physics.Raycast(from, t.Right, half, PlacementMask)
            && !Physics.Raycast(from, -t.Right, half, PlacementMask)
            && !Physics.Raycast(from, -t.Forward, half, PlacementMask)
            && !Physics.Raycast(from, t.Up, height, PlacementMask);
    }

    protected virtual void AfterShown(Context context, ContextKey<object?> pos, SceneObject preview) { }

    protected float CheckHeight(Context context) => m_checkHeight.Resolve(context);

    /// <summary>The effect changes only when the verdict does, so a held button does not restart it every tick.</summary>
    private void ShowVerdict(SceneObject preview, bool valid)
    {
        if (valid != ShownValid)
        {
            ShownValid = valid;
            if (ShownEffect.Length > 0)
            {
                EffectPlayerHelper.Stop(preview, ShownEffect);
                ShownEffect = string.Empty;
            }
        }

        if (ShownEffect.Length == 0 && EffectId.Length > 0)
        {
            ShownEffect = EffectPlayerHelper.Play(preview, valid ? EffectId : EffectId + InvalidSuffix, Vector3.Zero, Quaternion.Identity, true, null, null, null);
        }
    }
}
