namespace Qorn.Battle;

/// <summary>A respawn point: its number within its team; a stronghold's "respawnPointSet" names it by that number.</summary>
public sealed class RespawnPointTeamMono : MapElementMono
{
    public int index = 1;
    public TeamType team = TeamType.Blue;

    public override void DoInitialize()
    {
        index = data.GetIntExtraData("index", 0);
        team = (TeamType)data.GetIntExtraData("team", 0);
    }
}
