namespace Qorn.Battle;

/// <summary>A leg of a team's guide path on the ground.</summary>
public sealed class TeamPathMono : MapPathMono, ISetTeamGroupHandler
{
    public TeamType team = TeamType.Blue;

    public override void DoInitialize()
    {
        team = (TeamType)data.GetIntExtraData("team", 0);
        CreateMeshPath();
        SetTeamGroup(team);
    }
}
