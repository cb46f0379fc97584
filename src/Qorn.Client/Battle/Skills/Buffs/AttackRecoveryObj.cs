using System.Numerics;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The life-steal orb: it rises from the hit enemy, then flies to the shooter's life-steal point and its
/// effect is stopped there, a frame after it arrives.
/// </summary>
public class AttackRecoveryObj : Behaviour
{
    public enum ObjState
    {
        ObjState_None = 0,
        ObjState_Up = 1,
        ObjState_Move = 2,
    }

    private const float RiseHeight = 5f;

    public Transform? m_target_transform;
    public string? m_effect_id;
    public SceneObject? m_effect_parent;
    public float m_up_speed = 10f;
    public float m_move_speed = 30f;

    private Vector3 m_begin_pos;
    private bool m_delte;

    public ObjState state { get; private set; }

    public bool Arrived => m_delte;

    protected override void Start()
    {
        m_begin_pos = Transform.Position;
        state = ObjState.ObjState_Up;
    }

    protected override void Update()
    {
        if (m_delte)
        {
            if (m_effect_parent is { IsDestroyed: false } parent && !string.IsNullOrEmpty(m_effect_id))
            {
                EffectPlayerHelper.Stop(parent, m_effect_id);
            }

            // The stopped effect goes back to its pool; an orb left on it would stop its next use at once.
            SceneObject.Destroy(this);
            return;
        }

        var dt = EngineTime.DeltaTime;
        switch (state)
        {
            case ObjState.ObjState_Up:
                Transform.Position += Vector3.UnitY * (m_up_speed * dt);
                if (Vector3.Distance(Transform.Position, m_begin_pos) > RiseHeight)
                {
                    state = ObjState.ObjState_Move;
                }

                break;
            case ObjState.ObjState_Move:
                if (m_target_transform is not { } target || target.SceneObject.IsDestroyed)
                {
                    // The shooter is gone: nothing to fly to, so the orb ends where it is.
                    m_delte = true;
                    break;
                }

                var to = target.Position - Transform.Position;
                var step = m_move_speed * dt;
                if (to.Length() > step)
                {
                    Transform.Position += Vector3.Normalize(to) * step;
                }
                else
                {
                    Transform.Position = target.Position;
                    m_delte = true;
                }

                break;
        }
    }
}
