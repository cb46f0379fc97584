using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// The straight charge: for "duration" seconds the hero's velocity is replaced by one contribution of "speed"
/// straight ahead, and a sensor round its body ends the charge early when it touches a hero who is not of the
/// local player's team. However the node ends (its time, the touch, a stun or death stopping the tree) it takes
/// back exactly its own contribution and removes the sensor.
/// </summary>
public class SkillChargeAction : BehaviorTree.Action
{
    public const string SensorName = "ChargeCollider";

    /// <summary>How far the sensor reaches beyond the hero's own capsule.</summary>
    public const float SensorReach = 0.1f;

    protected readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private SceneObject? m_sensor;

    public float speed { get; private set; }

    /// <summary>Read and unused: the charge keeps one speed.</summary>
    public float variation { get; private set; }

    public float realDuration { get; private set; }

    public float time { get; protected set; }

    /// <summary>Whether the sensor touched an enemy, or a homing charge reached its target.</summary>
    public bool m_trigger { get; protected set; }

    public long m_velocity_id { get; protected set; } = -1;

    /// <summary>The skill context of the run in progress.</summary>
    protected Context? m_context { get; private set; }

    /// <summary>The hero's physics for the run in progress; none without a registered body.</summary>
    protected GamePhysics? Physics { get; private set; }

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
        m_trigger = false;
        m_velocity_id = -1;
        Physics = SkillHeroBody.Physics(context);
        if (Physics == null)
        {
            return;
        }

        m_velocity_id = SkillHeroBody.SetLocal(Physics, new Vector3(0f, 0f, speed));
        CreateCollider(Physics.SceneObject);
    }

    public override Status OnUpdate(Context context)
    {
        time += ContextHelper.GetDeltaTime(context);
        return time >= realDuration || m_trigger ? Status.Success : Status.Running;
    }

    public override void OnTerminate(Context context)
    {
        Physics?.RemoveVelocity(m_velocity_id);
        m_velocity_id = -1;
        DeleteCollider();
    }

    /// <summary>Replaces the hero's velocity by forward at "speed" in its own axes, keeping the new id.</summary>
    protected void SteerAhead()
    {
        if (Physics != null)
        {
            m_velocity_id = SkillHeroBody.SetLocal(Physics, new Vector3(0f, 0f, speed));
        }
    }

    /// <summary>Replaces the hero's velocity by <paramref name="direction"/> at "speed" in world axes, keeping the new id.</summary>
    protected void SteerWorld(Vector3 direction)
    {
        if (Physics != null)
        {
            m_velocity_id = Physics.SetVelocity(direction, speed, GamePhysics.SpaceType.World);
        }
    }

    protected void CreateCollider(SceneObject hero)
    {
        DeleteCollider();
        var controller = hero.GetComponent<CharacterController>();
        var height = controller == null ? 1f : controller.Height > 1f ? controller.Height - 1f : controller.Height;
        // Heroes' bodies stop each other a skin apart, so a sensor of the body's own girth would never reach
        // the hero it bumps into; it reaches a little beyond.
        var radius = controller == null ? 1f : controller.Radius + controller.SkinWidth + SensorReach;
        m_sensor = new SceneObject(SensorName) { Layer = PhysicsLayer.PlayerChargeCollider };
        m_sensor.Transform.SetParent(hero.Transform, false);
        m_sensor.Transform.LocalPosition = Vector3.Zero;
        m_sensor.AddComponent<SkillChargeMono>().OnTouch = OnTouch;
        var capsule = m_sensor.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Height = height;
        capsule.Radius = radius;
        capsule.Center = new Vector3(0f, height / 2f, 0f);

        // Hit capsules of other heroes stand still as far as the physics knows; only a moving sensor meets them.
        var body = m_sensor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    protected void DeleteCollider()
    {
        if (m_sensor is { IsDestroyed: false } sensor)
        {
            sensor.GetComponent<SkillChargeMono>()!.OnTouch = null;
            SceneObject.Destroy(sensor);
        }

        m_sensor = null;
    }

    private void OnTouch(Collider other)
    {
        if (m_trigger || other.SceneObject.GetComponentInParent<UniqueIdScript>(includeInactive: true) is not { } unique)
        {
            return;
        }

        var item = m_targets.GetGameItemByUniqueID(unique.Id);
        if (item == null || !m_targets.IsMySide(item.playerId))
        {
            m_trigger = true;
        }
    }
}
