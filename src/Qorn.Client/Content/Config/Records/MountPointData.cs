using System.Numerics;

namespace QORN;

/// <summary>One mount point of an avatar: a named empty object at a fixed offset from a bone.</summary>
public sealed class MountPointData
{
    public string id = string.Empty;
    public string parentPath = string.Empty;
    public Vector3 localPosition;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 localRotation;
}
