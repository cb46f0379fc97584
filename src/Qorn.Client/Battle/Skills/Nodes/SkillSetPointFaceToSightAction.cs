using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>Turns the point object under "point" to look at where the hero looks; fails without a point object.</summary>
public class SkillSetPointFaceToSightAction : BehaviorTree.Action
{
    private ContextKey<object?>? m_point;

    public override void Parse(XmlNode node, Context context) => m_point = SkillPointKeys.Point(node, "point");

    public override Status OnUpdate(Context context)
    {
        if (m_point == null || context.Get(m_point) is not SceneObject { IsDestroyed: false } point)
        {
            return Status.Failure;
        }

        if (SkillOwner.Character(context)?.CharacterUtility is { } body)
        {
            point.Transform.LookAt(body.GetLookAtPosition(), Vector3.UnitY);
        }

        return Status.Success;
    }
}
