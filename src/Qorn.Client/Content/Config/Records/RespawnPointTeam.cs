namespace Qorn.Content;

/// <summary>A team's respawn point as the map tools type it; <c>team</c> is a team number (1 or 2).</summary>
public sealed class RespawnPointTeam : RespawnPoint
{
    public int team = 1;
}
