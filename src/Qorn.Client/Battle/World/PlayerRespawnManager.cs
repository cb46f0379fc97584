using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Picks where a hero comes back: one respawn point, at random, of the stronghold its mode has open.</summary>
public sealed class PlayerRespawnManager : Singleton<PlayerRespawnManager>
{
    public RespawnPoints? respawnPoints;

    /// <summary>Draws the index into a list of that many places; tests replace it to make the choice known.</summary>
    public Func<int, int> pick = static count => System.Random.Shared.Next(0, count);

    /// <summary>Builds the respawn index on the scene's element root; nothing (reported) when the scene has none.</summary>
    public void Init()
    {
        var root = SceneObject.FindFirstOfType<MapElementUtility>();
        if (root == null)
        {
            Log.Error("PlayerRespawnManager.Init() - the scene has no MapElementUtility");
            respawnPoints = null;
            return;
        }

        respawnPoints = root.GetComponent<RespawnPoints>() ?? root.SceneObject.AddComponent<RespawnPoints>();
        respawnPoints.Initalize(root);
    }

    public void Clear() => respawnPoints = null;

    /// <summary>
    /// One place of stronghold <paramref name="index"/> of the team, uniformly at random. A team or stronghold the
    /// map does not give places for is a map data error: it is reported and the answer is null.
    /// </summary>
    public Transform? GetRespawnPointForReborn(ClientRoom.TeamFlag teamFlag, uint userId, int index) =>
        GetRespawnPointForReborn((int)teamFlag, userId, index);

    /// <summary>The same for a team given by its number.</summary>
    public Transform? GetRespawnPointForReborn(int teamFlag, uint userId, int index)
    {
        var list = respawnPoints?.GetTeamRespawnPointsList((TeamType)teamFlag, index);
        if (list == null || list.Count == 0)
        {
            Log.Error($"PlayerRespawnManager: no respawn point for team {teamFlag}, stronghold {index} (player {userId})");
            return null;
        }

        return list[pick(list.Count)];
    }
}
