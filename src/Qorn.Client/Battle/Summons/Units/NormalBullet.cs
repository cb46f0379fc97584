using System.Numerics;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The tracer a unit's gun shows: a bare actor carrying the bullet effect from the muzzle to the impact point,
/// gone on arrival. It decides nothing; the shooting unit has already decided what was hit.
/// </summary>
public sealed class NormalBullet : Behaviour
{
    private bool m_arrived;

    /// <summary>Starts the tracer: the effect in the shooter's side colours, flown at the speed to the point.</summary>
    public void CreateEffect(string effect_id, Vector3 target_pos, float speed, uint player_id)
    {
        var actor = GetComponent<GameActor>();
        EffectPlayer.Get(actor?.actorGo ?? SceneObject);
        if (actor is { IsDestroyed: false } && effect_id.Length > 0)
        {
            actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effect_id, player_id));
        }

        (GetComponent<MoveToScript>() ?? SceneObject.AddComponent<MoveToScript>()).MoveTo(speed, target_pos);
        (GetComponent<MoveFinishScript>() ?? SceneObject.AddComponent<MoveFinishScript>()).SetParam(target_pos, ArriveTargetPosition);
    }

    /// <summary>The tracer reached its point: its effects stop and its actor goes, once.</summary>
    public void ArriveTargetPosition()
    {
        if (m_arrived)
        {
            return;
        }

        m_arrived = true;
        if (GetComponent<GameActor>() is { } actor)
        {
            actor.StopAllEffect();
            GameActorUtility.DestroyGameActor(actor);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
