using System.Xml;
using BehaviorTree;
using Qorn.Engine.Rendering;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// Makes a point object under "param" unless one is there: a visible ball when "haveModel" is 1, else a bare
/// game actor that effects can play on.
/// </summary>
public class SkillCreatePointIfInexistAction : BehaviorTree.Action
{
    public const string BallName = "SkillPointBall";
    public const float BallSize = 0.3f;

    private ContextKey<object?>? m_param;
    private int m_haveModel;

    public override void Parse(XmlNode node, Context context)
    {
        m_param = SkillPointKeys.Point(node, "param");
        m_haveModel = SkillNodeXml.Int(node, "haveModel");
    }

    public override Status OnUpdate(Context context)
    {
        if (m_param == null || context.Get(m_param) is SceneObject { IsDestroyed: false })
        {
            return Status.Success;
        }

        context.Set(m_param, m_haveModel == 1 ? Ball() : Actor());
        return Status.Success;
    }

    private static SceneObject Ball()
    {
        var ball = new SceneObject(BallName);
        ball.Transform.LocalScale = new System.Numerics.Vector3(BallSize);
        ball.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Sphere;
        return ball;
    }

    private static SceneObject Actor() => GameActorUtility.CreateEmptyGameActor().SceneObject;
}
