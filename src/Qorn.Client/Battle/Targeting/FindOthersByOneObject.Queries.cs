using System.Numerics;
using static Qorn.Battle.GameObjectContainer;

namespace Qorn.Battle;

// The volume queries: sectors, shells, spheres, cylinders and the camera's view. Each candidate is tested at
// its check points in order and decided by the first point that passes; rays come last, after the cheap tests.
public partial class FindOthersByOneObject
{
    private const float RadToDeg = 57.29578f;
    private const float AxisOffsetLimit = 100f;

    public bool CheckIDInSectorArea(uint unique_id, Transform from_transform, float min_distance, float max_distance, float pitch, float yaw,
        int layerMask, int check_abnormal, bool only_body) =>
        FirstPoint(GetGameItemByUniqueID(unique_id), check_abnormal, only_body,
            point => InSector(from_transform, point.Position, min_distance, max_distance, pitch, yaw, out _, out _, out _)
                && BlockerVisible(from_transform.Position, point.Position, layerMask)) != null;

    public bool CheckIDInArea(uint unique_id, Vector3 from_position, float min_distance, float max_distance, int layerMask, int check_abnormal, bool only_body) =>
        FirstPoint(GetGameItemByUniqueID(unique_id), check_abnormal, only_body,
            point => InShell(from_position, point.Position, min_distance, max_distance, out _)
                && BlockerVisible(from_position, point.Position, layerMask)) != null;

    /// <summary>The cylinder test with the visibility ray level with the query point, not with the check point.</summary>
    public bool CheckIDInCylinder(uint unique_id, Vector3 from_position, float radius, float height, float depth, int layerMask, int check_abnormal, bool only_body) =>
        FirstPoint(GetGameItemByUniqueID(unique_id), check_abnormal, only_body,
            point => InCylinder(from_position, point.Position, radius, height, depth, out var axis)
                && FirstHitVisible(from_position, from_position + (point.Position - axis), layerMask)) != null;

    /// <summary>The nearest object in the sector; of equal distances the later in the list.</summary>
    public uint GetNearestItemIDBySector(Transform from_transform, List<GameObjectItem>? items, float min_distance, float max_distance, float pitch, float yaw,
        int layerMask, int check_abnormal, bool only_body) =>
        Best(items, max_distance, check_abnormal, only_body, (Transform point, float bound, out float d) =>
            InSector(from_transform, point.Position, min_distance, bound, pitch, yaw, out d, out _, out _)
            && BlockerVisible(from_transform.Position, point.Position, layerMask));

    /// <summary>The object in the sector nearest to the origin's forward axis; of equal offsets the earlier in the list.</summary>
    public uint GetNearestEnemyIDNearCameraAxle(Transform from_transform, List<GameObjectItem>? items, float min_distance, float max_distance, float pitch, float yaw,
        int layerMask, int check_abnormal, bool only_body) =>
        Best(items, AxisOffsetLimit, check_abnormal, only_body, (Transform point, float bound, out float offset) =>
        {
            offset = 0f;
            if (!InSector(from_transform, point.Position, min_distance, max_distance, pitch, yaw, out var d, out var a, out var b))
            {
                return false;
            }

            float x = d * MathF.Sin(a);
            float y = d * MathF.Sin(b);
            offset = MathF.Sqrt((x * x) + (y * y));
            return offset < bound && BlockerVisible(from_transform.Position, point.Position, layerMask);
        });

    /// <summary>The nearest object in the shell around the point; of equal distances the later in the list.</summary>
    public uint GetNearstEnemyIDFromPoint(Vector3 from_position, List<GameObjectItem>? items, float min_distance, float max_distance, int layerMask, int check_abnormal, bool only_body) =>
        Best(items, max_distance, check_abnormal, only_body, (Transform point, float bound, out float d) =>
            InShell(from_position, point.Position, min_distance, bound, out d) && BlockerVisible(from_position, point.Position, layerMask));

    public List<FindItemInfo> GetEnemiesIDFromPosition(List<GameObjectItem>? items, float radius, Vector3 position, int layerMask, int check_abnormal, bool only_body) =>
        Collect(items, check_abnormal, only_body,
            point => Vector3.Distance(position, point.Position) <= radius && FirstHitVisible(position, point.Position, layerMask));

    public List<FindItemInfo> GetEnemiesIDBySector(List<GameObjectItem>? items, Transform from_transform, float pitchAngle, float yawAngle, float minDis, float maxDis,
        int layerMask, int check_abnormal, bool only_body) =>
        Collect(items, check_abnormal, only_body,
            point => InSector(from_transform, point.Position, minDis, maxDis, pitchAngle, yawAngle, out _, out _, out _)
                && BlockerVisible(from_transform.Position, point.Position, layerMask));

    /// <summary>The cylinder test with the visibility ray from the axis at each check point's own height.</summary>
    public List<FindItemInfo> GetItemsIDByCylinder(List<GameObjectItem>? items, Vector3 position, float radius, float height, float depth, int layerMask, int check_abnormal, bool only_body) =>
        Collect(items, check_abnormal, only_body,
            point => InCylinder(position, point.Position, radius, height, depth, out var axis) && BlockerVisible(axis, point.Position, layerMask));

    /// <summary>The objects strictly inside the battle camera's picture and in front of it.</summary>
    public List<FindItemInfo> GetItemsIDInCamera(List<GameObjectItem>? items, int layerMask, int check_abnormal, bool only_body)
    {
        if (FpsCameraScript.Instance.MainCamera is not { } camera)
        {
            return [];
        }

        return Collect(items, check_abnormal, only_body, point =>
        {
            var viewport = TargetScreen.WorldToViewportPoint(camera, point.Position);
            return viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f && viewport.Z > 0f
                && FirstHitVisible(camera.Transform.Position, point.Position, layerMask);
        });
    }

    public FindItemInfo CreateItemInfo(uint unique_id, Transform? trans, float distance) =>
        new() { selectID = unique_id, attackTransform = trans, distance = distance };

    /// <summary>
    /// Bounded by the two half-angles apart, not by a cone; a point square to the origin's forward axis is
    /// outside. The angles come back in radians.
    /// </summary>
    public static bool InSector(Transform from, Vector3 point, float min, float max, float pitch, float yaw, out float distance, out float a, out float b)
    {
        a = b = 0f;
        var v = point - from.Position;
        distance = v.Length();
        if (distance < min || distance > max)
        {
            return false;
        }

        var local = from.InverseTransformDirection(v);
        if (local.Z <= 0f)
        {
            return false;
        }

        a = MathF.Atan2(local.X, local.Z);
        b = MathF.Atan2(local.Y, local.Z);
        return MathF.Abs(a * RadToDeg) <= yaw && MathF.Abs(b * RadToDeg) <= pitch;
    }

    public static bool InShell(Vector3 from, Vector3 point, float min, float max, out float distance)
    {
        distance = Vector3.Distance(from, point);
        return distance >= min && distance <= max;
    }

    /// <summary>A vertical cylinder from <paramref name="depth"/> below the point to <paramref name="height"/> above it; <paramref name="axis"/> is the axis point level with the tested point.</summary>
    public static bool InCylinder(Vector3 from, Vector3 point, float radius, float height, float depth, out Vector3 axis)
    {
        axis = new Vector3(from.X, point.Y, from.Z);
        if (point.Y < from.Y - depth || point.Y > from.Y + height)
        {
            return false;
        }

        return (point - axis).Length() <= radius;
    }

    /// <summary>
    /// The scene blocker of the area attacks (<see cref="SkillAttackManager.CheckRaycast"/>): terrain, the comrade
    /// stronghold, or an enemy wall anywhere on the way hides the point; heroes and other items on the way do not.
    /// A mask of 0 or less tests nothing.
    /// </summary>
    public static bool BlockerVisible(Vector3 from, Vector3 to, int layerMask)
    {
        if (layerMask <= 0)
        {
            return true;
        }

        var v = to - from;
        float length = v.Length();
        return length <= 0f || !SkillAttackManager.CheckRaycast(from, v, length, layerMask);
    }

    /// <summary>The physics ray: anything on the mask in the way hides the point. A mask of 0 or less tests nothing.</summary>
    public static bool FirstHitVisible(Vector3 from, Vector3 to, int layerMask)
    {
        if (layerMask <= 0)
        {
            return true;
        }

        var v = to - from;
        float length = v.Length();
        return length <= 0f || !Physics.Raycast(from, v / length, length, layerMask);
    }

    /// <summary>A point passing with a score tightens the bound every later candidate must meet.</summary>
    private delegate bool BoundedTest(Transform point, float bound, out float score);

    private uint Best(List<GameObjectItem>? items, float bound, int check_abnormal, bool only_body, BoundedTest test)
    {
        uint best = 0;
        foreach (var item in Candidates(items, check_abnormal))
        {
            float score = 0f;
            float limit = bound;
            if (FirstPoint(item, only_body, point => test(point, limit, out score)) != null)
            {
                best = item.uniqueObjId;
                bound = score;
            }
        }

        return best;
    }

    private IEnumerable<GameObjectItem> Candidates(List<GameObjectItem>? items, int check_abnormal)
    {
        if (items == null)
        {
            yield break;
        }

        foreach (var item in items)
        {
            if (!CheckAbnormal(item, check_abnormal))
            {
                yield return item;
            }
        }
    }

    private List<FindItemInfo> Collect(List<GameObjectItem>? items, int check_abnormal, bool only_body, Func<Transform, bool> test)
    {
        var found = new List<FindItemInfo>();
        foreach (var item in Candidates(items, check_abnormal))
        {
            if (FirstPoint(item, only_body, test) is { } point)
            {
                found.Add(CreateItemInfo(item.uniqueObjId, point, 0f));
            }
        }

        return found;
    }

    private Transform? FirstPoint(GameObjectItem? item, int check_abnormal, bool only_body, Func<Transform, bool> test) =>
        item == null || CheckAbnormal(item, check_abnormal) ? null : FirstPoint(item, only_body, test);

    private Transform? FirstPoint(GameObjectItem item, bool only_body, Func<Transform, bool> test)
    {
        foreach (var point in GetPointsTransform(item, only_body))
        {
            if (test(point))
            {
                return point;
            }
        }

        return null;
    }
}
