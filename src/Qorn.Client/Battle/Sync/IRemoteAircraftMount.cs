namespace Qorn.Battle;

/// <summary>Where a remote aircraft rides on its owner between flights.</summary>
public interface IRemoteAircraftMount
{
    /// <summary>The aircraft goes back onto its owner's mount point, at rest there.</summary>
    void MountOnOwner();

    /// <summary>The aircraft leaves its owner's mount point, keeping its place in the world.</summary>
    void Detach();
}
