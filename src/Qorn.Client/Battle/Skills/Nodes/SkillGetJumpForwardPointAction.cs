using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Plans where a leap of "horizontalSpeed" forward and "verticalSpeed" up under the downward "gravity" comes
/// down: the arc is flown in steps of 1/30 s from just above the hero's feet and stops in front of the first
/// obstacle it would meet, at height zero, or after <see cref="MaxSteps"/> steps, keeping the point reached.
/// The point goes under "pos".
/// </summary>
public class SkillGetJumpForwardPointAction : BehaviorTree.Action
{
    public const float StepTime = 1f / 30f;

    /// <summary>
    /// Ten seconds of flight. An arc with no gravity (or one that pulls upward) over open ground would never
    /// come down, and the plan runs inside one frame: it ends here and keeps the point it reached.
    /// </summary>
    public const int MaxSteps = 300;

    private static readonly Vector3 s_lift = new(0f, 0.1f, 0f);
    private ContextKey<object?>? m_pos;

    public float HorizontalSpeed { get; private set; }

    public float VerticalSpeed { get; private set; }

    public float Gravity { get; private set; }

    /// <summary>How many steps the last plan took.</summary>
    public int Steps { get; private set; }

    public override void Parse(XmlNode node, Context context)
    {
        m_pos = SkillPointKeys.Point(node, "pos");
        HorizontalSpeed = SkillNodeXml.Number(node, "horizontalSpeed", context);
        VerticalSpeed = SkillNodeXml.Number(node, "verticalSpeed", context);
        Gravity = SkillNodeXml.Number(node, "gravity", context);
    }

    public override Status OnUpdate(Context context)
    {
        if (SkillHeroBody.Body(context) is not { } body)
        {
            return Status.Success;
        }

        var p = body.Transform.Position + s_lift;
        var v = Vector3.TransformNormal(new Vector3(0f, VerticalSpeed, HorizontalSpeed), body.Transform.LocalToWorld);
        Steps = 0;
        while (Steps < MaxSteps)
        {
            Steps++;
            var step = v * StepTime;
            var length = step.Length();
            if (length > 0f && Physics.Raycast(p, step / length, length, PhysicsLayer.LayerMasks_SkillJumpBeforeCheck))
            {
                break;
            }

            p += step;
            v.Y -= Gravity * StepTime;
            if (p.Y <= 0f)
            {
                break;
            }
        }

        if (m_pos != null)
        {
            context.Set(m_pos, p);
        }

        return Status.Success;
    }
}
