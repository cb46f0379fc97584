using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// A named group of mount points made on a body: an object named after the avatar, directly under the body, and
/// one object per point under the part its parent path names (the avatar object itself for an empty path).
/// </summary>
public sealed class MountPointAvatar : Behaviour
{
    public string avatarId = string.Empty;

    public readonly Dictionary<string, Transform> points = new(StringComparer.Ordinal);

    /// <summary>The data the points were made from, so a moved point can be put back.</summary>
    public MountPointAvatarData? data;

    public string id => avatarId;

    public Transform? GetPoint(string pointId) => points.TryGetValue(pointId, out var point) && !point.IsDestroyed ? point : null;

    /// <exception cref="KeyNotFoundException">The avatar has no point of that id.</exception>
    public Transform this[string pointId] =>
        GetPoint(pointId) ?? throw new KeyNotFoundException("MountPointAvatar " + avatarId + " has no mount point " + pointId);

    /// <summary>The avatar of that id on the object or anywhere below it, inactive parts included.</summary>
    public static MountPointAvatar? GetInChildren(SceneObject owner, string avatarId)
    {
        ArgumentNullException.ThrowIfNull(owner);
        foreach (var avatar in owner.GetComponentsInChildren<MountPointAvatar>(includeInactive: true))
        {
            if (avatar.avatarId == avatarId)
            {
                return avatar;
            }
        }

        return null;
    }

    /// <summary>Puts a point back where its data places it.</summary>
    public void Reset(string pointId)
    {
        if (data != null && data.points.TryGetValue(pointId, out var point) && GetPoint(pointId) is { } transform)
        {
            transform.LocalPosition = point.localPosition;
            transform.LocalEulerAngles = point.localRotation;
        }
    }

    public void Mount(string pointId, Transform transform, bool follow) => Mount(pointId, transform, follow, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Places <paramref name="transform"/> on the point at the given offset. A following object stays a child of the
    /// point and moves with it; otherwise it goes back to its own parent where the point put it, once.
    /// </summary>
    public void Mount(string pointId, Transform transform, bool follow, Vector3 postionOffset, Quaternion rotationOffset)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var parent = transform.Parent;
        transform.SetParent(this[pointId], true);
        transform.LocalPosition = postionOffset;
        transform.LocalRotation = rotationOffset;
        if (!follow)
        {
            transform.SetParent(parent, true);
        }
    }

    /// <summary>The avatar of that id on the object itself, not in its children.</summary>
    public static MountPointAvatar? Get(SceneObject owner, string avatarId)
    {
        ArgumentNullException.ThrowIfNull(owner);
        for (var i = 0; i < owner.Transform.ChildCount; i++)
        {
            var child = owner.Transform.GetChild(i).SceneObject;
            if (child.Name == avatarId && child.GetComponent<MountPointAvatar>() is { } avatar)
            {
                return avatar;
            }
        }

        return null;
    }

    /// <summary>Makes the avatar on <paramref name="owner"/>; an avatar already there is answered as it is.</summary>
    public static MountPointAvatar Generate(SceneObject owner, MountPointAvatarData data)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(data);
        if (Get(owner, data.id) is { } existing)
        {
            return existing;
        }

        var avatarObject = new SceneObject(data.id) { Layer = owner.Layer };
        avatarObject.Transform.SetParent(owner.Transform, false);
        var avatar = avatarObject.AddComponent<MountPointAvatar>();
        avatar.avatarId = data.id;
        avatar.data = data;
        foreach (var point in data.points.Values)
        {
            var parent = ResolveParent(owner, avatarObject, point.parentPath);
            var pointObject = new SceneObject(point.id) { Layer = owner.Layer };
            pointObject.Transform.SetParent(parent, false);
            pointObject.Transform.LocalPosition = point.localPosition;
            pointObject.Transform.LocalEulerAngles = point.localRotation;
            avatar.points[point.id] = pointObject.Transform;
        }

        return avatar;
    }

    private static Transform ResolveParent(SceneObject owner, SceneObject avatarObject, string parentPath)
    {
        var path = parentPath.Trim('/');
        if (path.Length == 0)
        {
            return avatarObject.Transform;
        }

        if (owner.Transform.Find(path) is { } found)
        {
            return found;
        }

        Log.Warning("MountPointAvatar.Generate() - no part " + parentPath + " on " + owner.Name + "; the point hangs on the avatar");
        return avatarObject.Transform;
    }
}
