using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The leap: the hero is thrown "horizontalSpeed" forward and "verticalSpeed" up under the downward "gravity",
/// and the node runs until it lands. With a look-ahead probe on the blackboard the probe's touchdown is the
/// landing (a little before the hero's own); without one the hero's ground contact is. Landing gives the hero
/// its own gravity back and keeps its velocity, so it finishes the arc; stopped before landing (a stun, death,
/// a broken tree) the node takes back exactly its gravity and velocity.
/// </summary>
public class SkillJumpForwardUntilGround : BehaviorTree.Action
{
    private GamePhysics? m_physics;
    private BeforeColliderObject? m_probe;
    private long m_velocityId = -1;
    private long m_gravityId = -1;

    public float HorizontalSpeed { get; private set; }

    public float VerticalSpeed { get; private set; }

    public float Gravity { get; private set; }

    public bool Landed { get; private set; }

    /// <summary>Whether the landing is the probe's touchdown rather than the hero's.</summary>
    public bool WatchesProbe => m_probe != null;

    /// <summary>Whether the node clears the probe's blackboard entry when it lands.</summary>
    protected virtual bool ClearsProbeOnLanding => true;

    public override void Parse(XmlNode node, Context context)
    {
        HorizontalSpeed = SkillHeroBody.UntrimmedNumber(node, "horizontalSpeed", context);
        VerticalSpeed = SkillHeroBody.UntrimmedNumber(node, "verticalSpeed", context);
        Gravity = SkillHeroBody.UntrimmedNumber(node, "gravity", context);
    }

    public override void OnInitialize(Context context)
    {
        Landed = false;
        m_probe = null;
        m_velocityId = -1;
        m_gravityId = -1;
        m_physics = SkillHeroBody.Physics(context);
        if (m_physics == null)
        {
            // With no body to throw there is nothing to wait for: waiting for a touchdown that cannot come
            // would hold the skill for ever.
            Landed = true;
            return;
        }

        m_gravityId = m_physics.SetGravity(new Vector3(0f, -Gravity, 0f));
        m_velocityId = SkillHeroBody.SetLocal(m_physics, new Vector3(0f, VerticalSpeed, HorizontalSpeed));
        if (SkillContextHelper.GetBeforeColliderObj(context) is BeforeColliderObject { IsDestroyed: false } probe)
        {
            m_probe = probe;
            probe.SetTriggerMsg(Land);
            probe.Jump(HorizontalSpeed, VerticalSpeed, Gravity);
        }
    }

    public override Status OnUpdate(Context context)
    {
        // The physics reads a body just pushed off the ground as airborne, so a leap from standing does not
        // count the ground it leaves as its landing.
        if (!Landed && m_probe == null && m_physics is { IsGrounded: true })
        {
            Land();
        }

        if (!Landed)
        {
            return Status.Running;
        }

        if (ClearsProbeOnLanding && m_probe != null)
        {
            SkillContextHelper.SetBeforeColliderObj(context, null);
        }

        return Status.Success;
    }

    public override void OnTerminate(Context context)
    {
        if (m_probe is { IsDestroyed: false } probe)
        {
            probe.SetTriggerMsg(null);

            // A probe whose leap was stopped would fly on and never land for anyone: it goes with the leap.
            if (!Landed)
            {
                SceneObject.Destroy(probe.SceneObject);
                if (SkillContextHelper.GetBeforeColliderObj(context) == probe)
                {
                    SkillContextHelper.SetBeforeColliderObj(context, null);
                }
            }
        }

        if (!Landed && m_physics != null)
        {
            m_physics.RemoveVelocity(m_velocityId);
            m_physics.RemoveAcceleration(m_gravityId);
        }

        m_probe = null;
        m_physics = null;
    }

    private void Land()
    {
        if (Landed)
        {
            return;
        }

        Landed = true;
        m_physics?.ResetGravity();
    }
}
