using QORN;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Plays the effect in front of each found target under "target", a step from its check point toward the camera
/// and facing away from it, at the scene-wide root and on the other clients.
/// </summary>
public class SkillCreateEffectToTargetAction : BehaviorTree.Action
{
    public const float TowardCamera = 1f;

    private readonly FpsCameraScript m_camera = FpsCameraScript.Instance;
    private string m_effectName = string.Empty;
    private ContextKey<object?>? m_target;

    public override void Parse(XmlNode node, Context context)
    {
        m_effectName = SkillNodeXml.Attr(node, "effectName");
        m_target = SkillNodeXml.Key<object?>(node, "target");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_effectName.Length == 0 || m_target == null || context.Get(m_target) is not List<FindItemInfo> targets
            || m_camera.MainCamera is not { } camera || SkillEffectRoot.Sync() is not { } root)
        {
            return Status.Success;
        }

        var eye = camera.Transform.Position;
        foreach (var target in targets)
        {
            if (target.attackTransform is not { IsDestroyed: false } point)
            {
                continue;
            }

            var at = point.Position;
            var back = eye - at;
            var place = back.LengthSquared() > 0f ? at + (Vector3.Normalize(back) * TowardCamera) : at;
            root.SyncPlayEffect(true, m_effectName, place, Rotations.ToEuler(Rotations.LookRotation(at - eye)));
        }

        return Status.Success;
    }
}
