using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// A look-ahead probe: it flies the arc a jumping hero will fly, a fixed time ahead of it, and calls its landing
/// action (then goes away) when it touches ground.
/// </summary>
public class BeforeColliderObject : Behaviour
{
    public GamePhysics? m_physic;
    public CharacterController? m_controller;
    public Action? m_trigger_action;
    public float m_foreTime;
    public bool m_start;

    /// <summary>Gives the probe a capsule like the hero's and puts it just above the hero.</summary>
    public void CreateCharacterController(CharacterController cc)
    {
        ArgumentNullException.ThrowIfNull(cc);
        m_controller = GetComponent<CharacterController>() ?? SceneObject.AddComponent<CharacterController>();
        m_controller.Center = cc.Center;
        m_controller.Height = cc.Height;
        m_controller.Radius = cc.Radius;
        Transform.Position = cc.Transform.Position + new Vector3(0f, 0.1f, 0f);
        Transform.EulerAngles = cc.Transform.EulerAngles;
        m_physic = GamePhysics.Get(SceneObject);
    }

    public void SetForeTime(float foreTime) => m_foreTime = foreTime;

    public void SetTriggerMsg(Action? action) => m_trigger_action = action;

    /// <summary>Launches the probe forward and up in its own axes and puts it <see cref="m_foreTime"/> ahead on the arc.</summary>
    public void Jump(float horizontalSpeed, float verticalSpeed, float gravity)
    {
        if (m_physic == null)
        {
            return;
        }

        m_physic.SetGravity(new Vector3(0f, -gravity, 0f));
        var w = new Vector3(0f, verticalSpeed, horizontalSpeed);
        var speed = w.Length();
        m_physic.SetVelocity(speed > 0f ? w / speed : Vector3.Zero, speed, GamePhysics.SpaceType.Local);
        m_physic.OnUpdate(m_foreTime);
        m_start = true;
    }

    protected override void Awake() => SceneObject.Layer = PhysicsLayer.SkillForwardItem;

    protected override void Update()
    {
        if (!m_start || m_controller is not { IsGrounded: true } || m_trigger_action is not { } landed)
        {
            return;
        }

        m_start = false;
        landed();
        SceneObject.Destroy(SceneObject);
    }
}
