using System.Numerics;
using System.Xml;
using BehaviorTree;
using Qorn.Fx;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Shows where the leap lands: a flat marker carrying the effect "EffectID", made once and kept under "param",
/// lies just above the point under "pos" and shows only while the flag beside that point says there is ground.
/// </summary>
public class SkillJumpForwardPreviewAction : BehaviorTree.Action
{
    public const string MarkerName = "JumpForwardEffect";

    private static readonly Vector3 s_lift = new(0f, 0.1f, 0f);
    private static readonly Quaternion s_flat = Rotations.FromEuler(new Vector3(90f, 0f, 0f));
    private ContextKey<object?>? m_pos;
    private ContextKey<object?>? m_state;
    private ContextKey<object?>? m_param;
    private string m_effectId = string.Empty;

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        m_state = SkillPointKeys.State(node, "pos");
        m_param = SkillPointKeys.Point(node, "param");
        m_effectId = SkillNodeXml.Attr(node, "EffectID");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param == null)
        {
            return Status.Success;
        }

        var kept = context.Get(m_param) as SceneObject;
        if (m_pos == null || context.Get(m_pos) is not Vector3 point)
        {
            // Nothing was planned (no body to plan from): there is no place to mark.
            if (kept is { IsDestroyed: false })
            {
                kept.SetActive(false);
            }

            return Status.Success;
        }

        if (kept is not { IsDestroyed: false } marker)
        {
            marker = new SceneObject(MarkerName);
            if (m_effectId.Length > 0)
            {
                EffectPlayerHelper.Play(marker, m_effectId, Vector3.Zero, Quaternion.Identity, true, null, null, null);
            }
        }

        marker.Transform.Position = point + s_lift;
        marker.Transform.Rotation = s_flat;
        marker.SetActive(m_state != null && context.Get(m_state) is true);
        context.Set(m_param, marker);
        return Status.Success;
    }
}
