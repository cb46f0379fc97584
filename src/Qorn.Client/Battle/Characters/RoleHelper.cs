namespace Qorn.Battle;

/// <summary>Turns a hero's effect into the variant for the viewer's side.</summary>
public static class RoleHelper
{
    /// <summary>The side's variant of an effect; until the effect table's team entries are read, the effect itself.</summary>
    public static string GetRoleTeamEffect(string effectId, uint playerId) => effectId;
}
