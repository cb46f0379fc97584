using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Where a hell striker's aircraft rides between flights: the mount point it was put on when it was made. On the
/// other clients the owner's fly-out lets it go and its fly-back puts it back there, at rest.
/// </summary>
public sealed class NewAircraftMount : Behaviour, IRemoteAircraftMount
{
    public Transform? MountPoint { get; private set; }

    /// <summary>The aircraft rides on the point it hangs from now.</summary>
    public void Init() => MountPoint = Transform.Parent;

    public void MountOnOwner()
    {
        if (MountPoint is not { IsDestroyed: false } point)
        {
            return;
        }

        Transform.SetParent(point, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void Detach() => Transform.SetParent(null, true);
}
