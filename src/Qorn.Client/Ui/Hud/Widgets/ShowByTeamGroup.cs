namespace Qorn.Ui;

/// <summary>Shows the object of a team: teams count from 1, and the neutral 0 shows the first team's.</summary>
public sealed class ShowByTeamGroup : ShowByInt
{
    public void SetTeamGroup(int type) => OnIntChange(Math.Max(0, type - 1));
}
