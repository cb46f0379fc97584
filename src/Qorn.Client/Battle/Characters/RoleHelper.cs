using QORN;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>Turns a hero's effect into the variant for the viewer's side.</summary>
public static class RoleHelper
{
    /// <summary>
    /// The comrade variant for a player of the local player's group (every player counts as one while the battle
    /// has no room), the enemy variant otherwise; an effect without team entries comes back as it is.
    /// </summary>
    public static string GetRoleTeamEffect(string effectId, uint playerId) =>
        EffectPlayerHelper.GetEffectIdByTeamType(effectId, QORNGameManager.Instance.IsSameGroupWithMeByPlayerID(playerId) ? 1 : 2);
}
