namespace Qorn.Content;

/// <summary>A stronghold's record as the map tools type it; <c>team</c> is a team number (1 or 2).</summary>
public sealed class TeamStronghold : MapElement
{
    public int team = 1;
}
