namespace Qorn.Battle;

/// <summary><c>Blue</c> here means the local player's side, <c>Red</c> the other.</summary>
public interface ISetTeamGroupHandler
{
    void SetTeamGroup(TeamType type);
}
