using System.Numerics;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The visible bullet of a unit's shot: an effect carried from the muzzle to the impact point and then put out.
/// It decides nothing; the shooting unit has already found and reported what it hit. The same bullet is flown on
/// the shooter's client and, from the bullet command, on every other client.
/// </summary>
public sealed class NormalBullet : Behaviour
{
    /// <summary>True once the bullet has arrived and its actor is gone.</summary>
    public bool Arrived { get; private set; }

    /// <summary>
    /// Flies the bullet: the effect in the shooter's side colours as this client sees them, moved toward
    /// <paramref name="target_pos"/> at <paramref name="speed"/> units a second until it has covered the start distance.
    /// </summary>
    public void CreateEffect(string effect_id, Vector3 target_pos, float speed, uint player_id)
    {
        var actor = GameActor.Get(SceneObject);
        _ = SceneObject.GetComponent<EffectPlayer>() ?? SceneObject.AddComponent<EffectPlayer>();
        if (!string.IsNullOrEmpty(effect_id))
        {
            actor.PlayEffect(RoleHelper.GetRoleTeamEffect(effect_id, player_id));
        }

        (SceneObject.GetComponent<MoveToScript>() ?? SceneObject.AddComponent<MoveToScript>()).MoveTo(speed, target_pos);
        (SceneObject.GetComponent<MoveFinishScript>() ?? SceneObject.AddComponent<MoveFinishScript>()).SetParam(target_pos, ArriveTargetPosition);
    }

    /// <summary>The bullet has reached its end: its effects stop and its actor goes.</summary>
    public void ArriveTargetPosition()
    {
        if (Arrived || IsDestroyed)
        {
            return;
        }

        Arrived = true;
        var actor = GameActor.Get(SceneObject);
        actor.StopAllEffect();
        GameActorUtility.DestroyGameActor(actor);
        if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// A bullet from <paramref name="begin"/> to <paramref name="end"/>: a bare actor at the muzzle, turned to
    /// look at the end, flying its effect there.
    /// </summary>
    public static NormalBullet Fire(Vector3 begin, Vector3 end, float speed, string effect_id, uint player_id)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = "NormalBullet";
        obj.Transform.Position = begin;
        if (Vector3.DistanceSquared(begin, end) > 1e-8f)
        {
            obj.Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(end - begin), Vector3.UnitY);
        }

        var bullet = obj.AddComponent<NormalBullet>();
        bullet.CreateEffect(effect_id, end, speed, player_id);
        return bullet;
    }
}
