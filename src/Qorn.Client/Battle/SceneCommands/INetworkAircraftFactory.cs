using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>The remote side of the aircraft's own commands: a parked aircraft, its mounting, and its shots.</summary>
public interface INetworkAircraftFactory
{
    void CreateNewAircraft(NotifySceneCommandSignal signal);

    void MountNewAircraft(NotifySceneCommandSignal signal);

    void NewAircraftBullet(NotifySceneCommandSignal signal);
}
