using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The timed charge: for "duration" seconds the hero moves straight ahead at "speed", whatever it meets; on its
/// end, however it comes, exactly its own velocity contribution is taken back.
/// </summary>
public class SkillChargeByTimeAction : BehaviorTree.Action
{
    private GamePhysics? m_physics;

    public float speed { get; private set; }

    /// <summary>Read and unused: the charge keeps one speed.</summary>
    public float variation { get; private set; }

    public float realDuration { get; private set; }

    public float time { get; private set; }

    public long m_velocity_id { get; private set; } = -1;

    private Context? m_context { get; set; }

    public override void Parse(XmlNode node, Context context)
    {
        speed = SkillNodeXml.Number(node, "speed", context);
        realDuration = SkillNodeXml.Number(node, "duration", context);
        variation = SkillNodeXml.Number(node, "variation", context);
    }

    public override void OnInitialize(Context context)
    {
        m_context = context;
        time = 0f;
        m_velocity_id = -1;
        m_physics = SkillHeroBody.Physics(context);
        if (m_physics != null)
        {
            m_velocity_id = SkillHeroBody.SetLocal(m_physics, new Vector3(0f, 0f, speed));
        }
    }

    public override Status OnUpdate(Context context)
    {
        time += ContextHelper.GetDeltaTime(context);
        return time >= realDuration ? Status.Success : Status.Running;
    }

    public override void OnTerminate(Context context)
    {
        m_physics?.RemoveVelocity(m_velocity_id);
        m_velocity_id = -1;
        m_physics = null;
        m_context = null;
    }
}
