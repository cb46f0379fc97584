namespace Qorn.Battle;

/// <summary>
/// The respawn places of a map: for each team, for each stronghold number, the respawn points of that
/// stronghold in its "respawnPointSet" order. Built once per battle once the elements exist.
/// </summary>
public sealed class RespawnPoints : Behaviour
{
    public readonly Dictionary<TeamType, Dictionary<int, List<Transform>>> teamRespawnPoints = [];

    public void Initalize(MapElementUtility meu)
    {
        ArgumentNullException.ThrowIfNull(meu);
        teamRespawnPoints.Clear();
        var points = new Dictionary<TeamType, Dictionary<int, Transform>>();
        foreach (var point in meu.GetComponentsInChildren<RespawnPointTeamMono>(true))
        {
            var ofTeam = points.TryGetValue(point.team, out var found) ? found : points[point.team] = [];
            if (!ofTeam.TryAdd(point.index, point.Transform))
            {
                Log.Error($"RespawnPoints: team {point.team} has two respawn points numbered {point.index}; the first is kept");
            }
        }

        foreach (var stronghold in meu.GetComponentsInChildren<TeamStrongholdMono>(true))
        {
            var ofTeam = teamRespawnPoints.TryGetValue(stronghold.team, out var found) ? found : teamRespawnPoints[stronghold.team] = [];
            var list = ofTeam.TryGetValue(stronghold.index, out var existing) ? existing : ofTeam[stronghold.index] = [];
            foreach (var number in stronghold.respawnPointSet)
            {
                if (points.TryGetValue(stronghold.team, out var teamPoints) && teamPoints.TryGetValue(number, out var place))
                {
                    list.Add(place);
                }
                else
                {
                    Log.Error($"RespawnPoints: stronghold {stronghold.index} of team {stronghold.team} names respawn point {number}, which the team does not have");
                }
            }
        }
    }

    /// <summary>
    /// The places of stronghold <paramref name="index"/> of <paramref name="team"/>: null when the team has no
    /// strongholds, empty when it has none of that number.
    /// </summary>
    public List<Transform>? GetTeamRespawnPointsList(TeamType team, int index)
    {
        if (!teamRespawnPoints.TryGetValue(team, out var ofTeam))
        {
            return null;
        }

        return ofTeam.TryGetValue(index, out var list) ? list : [];
    }
}
