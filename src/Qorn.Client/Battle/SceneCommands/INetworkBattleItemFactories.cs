using System.Numerics;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Builds the remote copies of the battle items that announce themselves with commands of their own.</summary>
public interface INetworkBattleItemFactories
{
    void CreateNetworkElectricField(NotifySceneCommandSignal signal);

    void CreateNetworkElectricWall(NotifySceneCommandSignal signal);

    /// <summary>A bombing missile of that summon type and name flying from <paramref name="start"/> to <paramref name="target"/>.</summary>
    void CreateNetBombingMissle(string type, string name, Vector3 start, Vector3 target, uint playerId);

    void CreateNetChargedBoltBombItem(CreatChargedBoltBombParam param, uint playerId);
}
