using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Where the battle camera aims for a skill: the nearest point along the camera's role ray (it starts past
/// the hero, so nothing between camera and hero counts) that terrain, a friendly stronghold, an enemy hero or
/// an enemy's hurtable skill item stops, or the ray's far end. Own-side items and friendly heroes never stop it.
/// </summary>
public static class SkillGetCameraAimTargetPosition
{
    public static Vector3 GetCameraAimTargetPosition(float max_range)
    {
        var ray = FpsCameraScript.Instance.GetCameraRayStartWithRole();
        var result = ray.Origin + ray.Direction * max_range;
        var limit = max_range;
        foreach (var hit in Physics.RaycastAll(ray, max_range, PhysicsLayer.LayerMasks_SkillCameraAimPoint))
        {
            if (hit.Distance < limit && hit.Collider?.SceneObject is { } obj && Stops(obj))
            {
                limit = hit.Distance;
                result = hit.Point;
            }
        }

        return result;
    }

    private static bool Stops(SceneObject obj) => obj.Layer switch
    {
        PhysicsLayer.Terrain or PhysicsLayer.MapItem or PhysicsLayer.StrongholdComrade or PhysicsLayer.EnemyPlayer => true,
        PhysicsLayer.SkillItemHurt => FindOthersByOneObject.Instance is var targets && targets.GetSkillItemOwner(obj) is { } owner
            && !targets.IsMySide(owner.m_owner_player_id),
        _ => false,
    };
}
