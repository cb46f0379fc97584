using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The builders of remote copies that scene commands name. Each receives the whole command, decodes its
/// payload and uses the sender as the owner.
/// </summary>
public interface ISceneCommandFactories
{
    void CreateNetworkSummon(NotifySceneCommandSignal signal);

    void CreateNetworkElectricField(NotifySceneCommandSignal signal);

    void CreateNetworkAbsorbDamage(NotifySceneCommandSignal signal);

    void CreateNetworkElectricWall(NotifySceneCommandSignal signal);

    void CreateGameObjectWithEffect(NotifySceneCommandSignal signal);

    void CreateNewAircraft(NotifySceneCommandSignal signal);

    void MountNewAircraft(NotifySceneCommandSignal signal);

    void NewAircraftBullet(NotifySceneCommandSignal signal);

    void CreateNetBombingMissle(string type, string name, System.Numerics.Vector3 start, System.Numerics.Vector3 target, uint playerId);

    void CreateNetChargedBoltBombItem(CreatChargedBoltBombParam param, uint playerId);
}
