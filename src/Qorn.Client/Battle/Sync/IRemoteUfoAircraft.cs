namespace Qorn.Battle;

/// <summary>A remote gun drone: whom its owner's drone now shoots at.</summary>
public interface IRemoteUfoAircraft
{
    void SetTargetUniqueID(uint targetUniqueId);
}
