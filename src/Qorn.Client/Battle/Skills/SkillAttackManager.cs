using System.Numerics;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

/// <summary>
/// The one line-of-sight judge of area attacks and target queries: whether a blast at a point reaches each enemy,
/// whether a sight line is blocked, and where a line is stopped. Blocking is terrain, map items, the friendly
/// stronghold and enemy walls; a wall of the local player's own team never blocks. It keeps nothing between
/// calls and reads the battle through the target queries.
/// </summary>
public static class SkillAttackManager
{
    /// <summary>A blast's sight rays to a wall's corners stop this short of them, so the wall itself does not hide them.</summary>
    public const float WallRayShortfall = 0.5f;

    /// <summary>
    /// The enemies the attack does not reach: those with no check point within the radius on a clear line, and
    /// walls whose plane the blast does not touch or cannot see. Empty when no battle runs. A wall this client
    /// cannot find (no id record, no body, no wall data) counts as not reached, as an object without check
    /// points does: nothing here can show that the blast got to it.
    /// </summary>
    public static List<uint> FilterEnemies(AreaAttackAttribute attribute)
    {
        var targets = FindOthersByOneObject.Instance;
        var result = new List<uint>();
        if (targets.GetAllEnemyItems() is not { } enemies)
        {
            return result;
        }

        foreach (var item in enemies)
        {
            var reached = item.objectType == ObjectType.Wall
                ? WallReached(targets, item, attribute.position, attribute.radius)
                : PointsReached(targets, item, attribute.position, attribute.radius);
            if (!reached)
            {
                result.Add(item.uniqueObjId);
            }
        }

        return result;
    }

    /// <summary>Whether the line from the point along the direction (any length) within the distance has a blocking hit.</summary>
    public static bool CheckRaycast(Vector3 begin_pos, Vector3 direction, float maxDistance, int layer_mask)
    {
        var targets = FindOthersByOneObject.Instance;
        foreach (var hit in Physics.RaycastAll(begin_pos, direction, maxDistance, layer_mask, QueryTriggerInteraction.Collide))
        {
            if (hit.Collider?.SceneObject is { } touched && Blocks(targets, touched, skillItemsStop: false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Where the line is stopped: the nearest hit on terrain, map items, the friendly stronghold, a skill item
    /// or an enemy wall, whatever order the physics gives the hits in. A zeroed hit and false when nothing stops it.
    /// </summary>
    public static bool CheckCrossoverPoint(Vector3 begin_pos, Vector3 direction, float maxDistance, int layer_mask, out RaycastHit raycast_hit)
    {
        var targets = FindOthersByOneObject.Instance;
        raycast_hit = default;
        var found = false;
        var limit = maxDistance;
        foreach (var hit in Physics.RaycastAll(begin_pos, direction, maxDistance, layer_mask, QueryTriggerInteraction.Collide))
        {
            if (hit.Distance < limit && hit.Collider?.SceneObject is { } touched && Blocks(targets, touched, skillItemsStop: true))
            {
                limit = hit.Distance;
                raycast_hit = hit;
                found = true;
            }
        }

        return found;
    }

    private static bool Blocks(FindOthersByOneObject targets, SceneObject touched, bool skillItemsStop) => touched.Layer switch
    {
        PhysicsLayer.Terrain or PhysicsLayer.MapItem or PhysicsLayer.StrongholdComrade => true,
        PhysicsLayer.SkillItem => skillItemsStop,
        PhysicsLayer.SkillItemHurt => IsEnemyWall(targets, touched),
        _ => false,
    };

    // A hurt volume blocks only as the face of an enemy's wall; a wall whose owner record is gone blocks nothing.
    private static bool IsEnemyWall(FindOthersByOneObject targets, SceneObject hurtVolume) =>
        targets.GetSkillItemOwner(hurtVolume) is { } owner && owner.SceneObject is var item
        && UniqueIdScript.IdOf(item) is var id && id != 0
        && targets.GetGameItemByUniqueID(id) is { objectType: ObjectType.Wall }
        && !targets.IsMySide(owner.m_owner_player_id);

    private static bool PointsReached(FindOthersByOneObject targets, GameObjectItem item, Vector3 p, float radius)
    {
        foreach (var point in targets.GetPointsTransform(item, only_body: false))
        {
            var v = point.Position - p;
            var dist = v.Length();
            if (dist <= radius && !CheckRaycast(p, v, dist, PhysicsLayer.LayerMasks_BlockAttack))
            {
                return true;
            }
        }

        return false;
    }

    private static bool WallReached(FindOthersByOneObject targets, GameObjectItem item, Vector3 p, float radius)
    {
        if (targets.GetItemGameObject(item.uniqueObjId) is not { } body || body.GetComponent<SkillWallData>() is not { } wall)
        {
            return false;
        }

        var transform = body.Transform;
        var centre = transform.Position + wall.center_delta;
        var n = transform.Forward;
        var d = Vector3.Dot(p - centre, n);
        if (MathF.Abs(d) > radius)
        {
            return false;
        }

        // The foot of the perpendicular, in the wall's own axes and units, from its centre. The centre's offset is
        // given in world axes, so the difference is taken in the world and turned into the wall's axes after.
        var foot = p - (n * d);
        var l = Vector3.TransformNormal(foot - centre, transform.WorldToLocal);
        var r2 = (radius * radius) - (d * d);
        if (l.LengthSquared() > r2)
        {
            var c = l + (Vector3.Normalize(-l) * MathF.Sqrt(r2));
            if (2f * MathF.Abs(c.X) > wall.width || 2f * MathF.Abs(c.Y) > wall.height)
            {
                return false;
            }
        }

        var w = wall.width / 2f;
        var h = wall.height / 2f;
        var toWorld = transform.LocalToWorld;
        ReadOnlySpan<Vector3> corners = [Vector3.Zero, new(w, h, 0f), new(w, -h, 0f), new(-w, h, 0f), new(-w, -h, 0f)];
        foreach (var corner in corners)
        {
            var u = centre + Vector3.TransformNormal(corner, toWorld) - p;
            if (!CheckRaycast(p, u, u.Length() - WallRayShortfall, PhysicsLayer.LayerMasks_BlockAttack))
            {
                return true;
            }
        }

        return false;
    }
}
